namespace Korva.Game;

/// <summary>A tank came back; emitted at once, not queued.</summary>
public sealed class ActorRespawnEvent(ActorRespawn respawnData, float serverTime) : MapPreStatusEvent(ID, serverTime)
{
    public const string ID = "ActorRespawnEvent";

    public readonly ActorRespawn RespawnData = respawnData;
}
