namespace Korva.Game;

/// <summary>One phrase or emoji of the quick chat's selection: a tap sends it and closes the selection.</summary>
public sealed class BattleMsgSenderItem(Node msg, battle_message conf, Action<bool> onClickOpenSelectionArea)
{
    public const string TEXT = "text";
    public const string EMOJI = "emoji";

    private KorvaButton? sendMsgBtn;

    public battle_message Conf => conf;

    public Node Slot => msg;

    public bool Init()
    {
        sendMsgBtn = msg.Get<KorvaButton>();
        if (sendMsgBtn is null)
        {
            Logger.LogError("not found btn comp for msg sender");
            return false;
        }
        var child = conf.category switch
        {
            TEXT => "msg_txt",
            EMOJI => "icon",
            _ => null,
        };
        if (child is null)
            return false;
        if (msg.TryFind(child) is { } shown)
            shown.Active = true;
        msg.Active = true;
        sendMsgBtn.Clicked.Add(Send);
        return true;
    }

    public void Release() => sendMsgBtn?.Clicked.RemoveAll();

    // The cooldown starts with the tap, whether or not the match lets the message out.
    private void Send()
    {
        App.Controller<BattleNetworkController>().SendChatMessage(new proto.CSBattleSendMsg { MsgId = conf.num_id });
        onClickOpenSelectionArea(true);
    }
}
