using Korva;

namespace Tamblo.Tests.Game.Battle;

/// <summary>A stage router without a connection that keeps the battle commands handed to it.</summary>
public sealed class SentCommands() : StreamMsgRouter(null, null)
{
    public List<proto.CSBattleCmd> Commands { get; } = [];

    /// <summary>The casts sent, in order.</summary>
    public IEnumerable<proto.CastSkillOperation> Casts => Commands.Where(command => command.CastSkill is not null).Select(command => command.CastSkill);

    public override void SendMsg(StreamMsg? msg)
    {
        if (msg?.Op == proto.Opcode.CS_BATTLE_CMD && msg.PbValue<proto.CSBattleCmd>() is { } command)
            Commands.Add(command);
    }
}
