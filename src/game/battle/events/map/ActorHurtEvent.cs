namespace Korva.Game;

/// <summary>An actor was hit.</summary>
public sealed class ActorHurtEvent(int actorId, int attackerId, float totalHp, int score, float serverTime) : MapPostStatusEvent(ID, serverTime)
{
    public const string ID = "ActorHurtEvent";

    public readonly int ActorId = actorId;
    public readonly int AttackerId = attackerId;

    /// <summary>The hit points after the hit.</summary>
    public readonly float TotalHp = totalHp;

    public readonly int Score = score;
}
