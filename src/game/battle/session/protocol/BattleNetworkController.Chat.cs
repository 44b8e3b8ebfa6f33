using System.Globalization;
using proto;

namespace Korva.Game;

public sealed partial class BattleNetworkController
{
    private void OnSCSendGameMsg(StreamMsgRouter router, StreamMsg msg)
    {
        var chat = msg.PbValueOrEmpty<SCBattleSendMsg>();
        if (GDSHelper.GetMessageById(chat.MsgId) is not { } row)
            return;
        // The sender's tank record is the one its tank component was built with.
        if (Model?.GetPlayerDataByActorId(chat.ActorId) is not { } sender)
        {
            Logger.LogWarning("quick chat from an actor not in the battle: " + chat.ActorId.ToString(CultureInfo.InvariantCulture));
            return;
        }
        bool ally = sender.camp == Model?.LocalTankData?.camp;
        string name = Model?.GetMatchUserInfo(sender.camp, sender.campIndex).Nick ?? "";
        Events.EmitEvent(new MsgEvent(row.id, name, chat.ActorId, ally));
    }
}
