namespace Korva.Game;

/// <summary>
/// Asks an actor to move from wherever it is at <see cref="StartTime"/> to a server status by <see cref="EndTime"/>. A
/// value, so that the many that every server update brings cost nothing to make.
/// </summary>
/// <param name="StartTime">Match-clock seconds, as is the end.</param>
public readonly record struct LerpCommand(BattleActorMoveStatus Status, float StartTime, float EndTime);
