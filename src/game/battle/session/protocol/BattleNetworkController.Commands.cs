using System.Globalization;
using Google.Protobuf;
using proto;

namespace Korva.Game;

public sealed partial class BattleNetworkController
{
    /// <summary>True while a skill cast waits for the next flush.</summary>
    public bool BattleSkillMsgAvaliable => battleCmdContext.CastSkill is not null;

    /// <summary>The pending battle command, for reading; the senders below fill it.</summary>
    public CSBattleCmd PendingCommand => battleCmdContext;

    public void SendMsg(int op, IMessage message) => streamRouter?.SendMsg(StreamMsg.FromPbValue(op, message));

    public void SendMsg(int op) => streamRouter?.SendMsg(new StreamMsg(op, []));

    public void SendMatchLogin(bool skipInit)
    {
        Logger.LogMsg("send match login to stage server");
        SendMsg(Opcode.CS_BATTLE_MATCH_LOGIN, new CSBattleMatchLogin { Token = App.Service<StageService>().Token, SkipInit = skipInit });
    }

    public void SendLoadingInfo(float percent)
    {
        Model.UpdateLocalPlayerLoadingPercent(percent);
        SendMsg(Opcode.CS_BATTLE_MATCH_LOADING, new CSBattleMatchLoading { LoadingPercent = percent });
    }

    public void SendFetchMatchInfo() => SendMsg(Opcode.CS_BATTLE_FETCH_MATCH_INFO, new CSBattleFetchMatchInfo());

    public void SendEnterTutorialMatch() => SendMsg(Opcode.CS_BATTLE_TUTORIAL_ENTER);

    public void SendCSTutorialTankRespawn(int index) =>
        SendMsg(Opcode.CS_BATTLE_TUTORIAL_TANK_RESPAWN, new CSBattleTutorialTankRespawn { Index = index });

    public void SendCSTutorialTankMove(int index) => SendMsg(Opcode.CS_BATTLE_TUTORIAL_TANK_MOVE, new CSBattleTutorialTankMove { Index = index });

    public void SendMoveAction(ActorMoveOperation move)
    {
        if (BattleMsgEnable)
            battleCmdContext.Move.Add(move);
    }

    public void SendEndCastSkill(int skillId)
    {
        if (!BattleMsgEnable)
            return;
        if (HostingTank is { } tank)
            SkillHost?.ReceiveCastSkill(tank, skillId);
        battleCmdContext.CastSkill = new CastSkillOperation { SkillId = skillId, Valid = true };
    }

    public void SendEndCastSkill(int skillId, Vector2 dir)
    {
        if (!BattleMsgEnable)
            return;
        dir = Unit(dir);
        if (HostingTank is { } tank)
            SkillHost?.ReceiveCastSkill(tank, skillId, dir);
        battleCmdContext.CastSkill = new CastSkillOperation { SkillId = skillId, Dir = Wire(dir), Valid = true };
    }

    public void SendEndCastSkill(int skillId, Vector2 dir, float chargeTime)
    {
        if (!BattleMsgEnable)
            return;
        dir = Unit(dir);
        if (HostingTank is { } tank)
            SkillHost?.ReceiveCastSkill(tank, skillId, dir, chargeTime);
        battleCmdContext.CastSkill = new CastSkillOperation { SkillId = skillId, Dir = Wire(dir), Timer = chargeTime, Valid = true };
    }

    /// <summary>A targeted cast; a target that is not a whole number leaves the pending command as it was.</summary>
    public void SendEndCastSkill(int skillId, string[] targets)
    {
        if (!BattleMsgEnable)
            return;
        var cast = new CastSkillOperation { SkillId = skillId, Valid = true };
        foreach (string target in targets)
        {
            if (!int.TryParse(target, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                Logger.LogWarning("cast target is not an actor id: " + target);
                return;
            }
            cast.Targets.Add(id);
        }
        battleCmdContext.CastSkill = cast;
    }

    public void SendChangeBarrel(Vector2 dir)
    {
        if (BattleMsgEnable)
            battleCmdContext.ChangeBarrel = new ActorChangeBarrelOperation { Dir = Wire(dir), Valid = true };
    }

    public void SendChatMessage(CSBattleSendMsg message)
    {
        if (BattleMsgEnable)
            SendMsg(Opcode.CS_BATTLE_SEND_MSG, message);
    }

    // The start of a cast, its stop and its aim stay on the client: only the cast itself goes to the server.
    public void SendBeginCastSkill(int skillId) { }

    public void SendStopSkill(int skillId) { }

    public void SendChangeSkillDir(int skillId, Vector2 dir) { }

    /// <summary>Sends what is pending as one battle command, then clears it; nothing while the gate is closed or nothing waits.</summary>
    public void SendActorCmd()
    {
        if (!BattleMsgEnable || (battleCmdContext.CastSkill is null && battleCmdContext.ChangeBarrel is null && battleCmdContext.Move.Count == 0))
            return;
        // The bytes are taken now, so clearing the command below does not touch what was sent.
        SendMsg(Opcode.CS_BATTLE_CMD, battleCmdContext);
        ClearPendingCommand();
    }

    /// <summary>
    /// Forgets a cast, barrel turn or moves still waiting, so that nothing left over from one match is sent in the next.
    /// The match process calls it at the first match login.
    /// </summary>
    public void ClearPendingCommand()
    {
        battleCmdContext.CastSkill = null;
        battleCmdContext.ChangeBarrel = null;
        battleCmdContext.Move.Clear();
    }

    private static BattleSkillHostController? SkillHost => App.GameMgr.GetController<BattleSkillHostController>();

    /// <summary>The local tank, when its casts are also run on the client.</summary>
    private TankComp? HostingTank => KVConfTable.Conf.battle_tech_conf.use_client_skill_cast_predication
        ? Stage?.LocalTankActor?.CompMgr.GetComp<TankComp>()
        : null;

    private static Vector2 Unit(Vector2 dir) => dir.Length() > 1f ? Vector2.Normalize(dir) : dir;

    private static proto.Vector2 Wire(Vector2 dir) => new() { X = dir.X, Y = dir.Y };
}
