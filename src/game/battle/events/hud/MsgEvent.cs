namespace Korva.Game;

/// <summary>A quick chat message arrived.</summary>
public sealed class MsgEvent(string msgId, string playerName, int actorId, bool alliance) : GeneralEvent(NAME)
{
    public const string NAME = "MsgEvent";

    /// <summary>The battle_message row.</summary>
    public string MsgId = msgId;
    public string PlayerName = playerName;
    public int ActorId = actorId;
    public bool Alliance = alliance;
}
