namespace Korva.Game;

/// <summary>A projectile, summon or ball bounced; the client emits its own bounces at once, at time 0.</summary>
public sealed class ActorBounceEvent(ActorBounce mes, float serverTime) : MapPostStatusEvent(ID, serverTime)
{
    public const string ID = "ActorBounceEvent";

    public readonly ActorBounce Mes = mes;
}
