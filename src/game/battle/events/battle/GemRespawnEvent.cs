namespace Korva.Game;

/// <summary>A gem spawner put out new gems.</summary>
public sealed class GemRespawnEvent(proto.SCBattleGemRespawn message) : GeneralEvent(NAME)
{
    public const string NAME = "GemRespawnEvent";

    public int RespawnerId = message.RespawnerId;
    public List<proto.BattleGemRespawn> Respawns = [.. message.Respawns];
}
