namespace Korva.Game;

/// <summary>A tank lost its gems; its gem score no longer counts them.</summary>
public sealed class ActorDropGemEvent(proto.SCBattleActorDropGem message) : GeneralEvent(NAME)
{
    public const string NAME = "ActorDropGemEvent";

    public int DroperId = message.DroperId;
    public List<proto.BattleGemDrop> Drops = [.. message.Drops];
}
