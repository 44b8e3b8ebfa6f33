using Korva.Game;
using proto;

namespace Korva.Server.Stage;

public sealed partial class Match
{
    private readonly Dictionary<int, double> lastCheer = [];

    /// <summary>
    /// A computer player that destroys a tank sends its mode's emoji to everyone, as a player's quick chat goes, at most
    /// once in the chat's cooldown.
    /// </summary>
    internal void CheerKill(TankActor killer)
    {
        if (!killer.Player.IsAI || game_mode.GetById(Map.Mode)?.ai_emoji is not { Length: > 0 } id || battle_message.GetById(id) is not { } row)
            return;
        if (Time - lastCheer.GetValueOrDefault(killer.ActorId, double.MinValue) < Conf.MessageSendCooldown)
            return;
        lastCheer[killer.ActorId] = Time;
        Outbox.Add(Opcode.SC_BATTLE_SEND_MSG, new SCBattleSendMsg { MsgId = row.num_id, ActorId = killer.ActorId });
    }
}
