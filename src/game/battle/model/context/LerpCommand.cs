namespace Korva.Game;

/// <summary>Asks an actor to move from wherever it is at <see cref="StartTime"/> to a server status by <see cref="EndTime"/>.</summary>
public sealed class LerpCommand
{
    public BattleActorMoveStatus Status = null!;

    /// <summary>Match-clock seconds, as is the end.</summary>
    public float StartTime;

    public float EndTime;
}
