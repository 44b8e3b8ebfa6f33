namespace Korva.Game;

/// <summary>An actor was healed.</summary>
public sealed class ActorHealEvent(int actorId, int healerId, float hp) : GeneralEvent(NAME)
{
    public const string NAME = "ActorHealEvent";

    public int ActorId = actorId;
    public int HealerId = healerId;

    /// <summary>The hit points after the heal.</summary>
    public float hp = hp;
}
