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
        if (Model.GetPlayerDataByActorId(chat.ActorId) is not { } sender)
        {
            Logger.LogWarning("quick chat from an actor not in the battle: " + chat.ActorId.ToString(CultureInfo.InvariantCulture));
            return;
        }
        bool ally = sender.camp == Model.LocalTank.camp;
        var side = ally ? Model.AllianceUsers : Model.EnemyUsers;
        // A sender that the match description does not list is shown without a name.
        string name = side is not null && sender.campIndex >= 0 && sender.campIndex < side.Count ? side[sender.campIndex].Nick : "";
        Events.EmitEvent(new MsgEvent(row.id, name, chat.ActorId, ally));
    }
}
