using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>What the client-side casts hand to the actors, and where their shots start.</summary>
public static class CastEffectHelper
{
    public static void EmitSkillActorSpawn(List<SkillActorSpawn> spawns) =>
        App.GameMgr.EventMgr.EmitEvent(new SkillActorRespawnEvent(spawns, 0, isClient: true));

    public static void EmitSkillSummonSpawn(List<SkillSummonRespawn> spawns) =>
        App.GameMgr.EventMgr.EmitEvent(new SkillSummonRespawnEvent(spawns, 0, isClient: true));

    public static void EmitCastSkill(int skillId, int casterId, Vector3 dir) =>
        App.GameMgr.EventMgr.EmitEvent(new EndCastSkillEvent(new ActorCastSkill(skillId, casterId, dir)));

    /// <summary>The start of a shot from the fire point of that index on the tank's model, turned to the aim, in battle space.</summary>
    public static BattleVector3 GetCastAt(TankComp tank, int skillId, BattleVector2 dir, int index = 0)
    {
        string confId = tank.SkillCasterParams.SkillDescriptors.GetValueOrDefault(skillId)?.SkillConfId ?? "";
        var offsets = GDSHelper.GetTankFirePointsOffset(tank.TankData.tankId, confId);
        var centre = tank.entityComp?.Body?.collider.center ?? BattleVector3.Zero;
        return FirePoints.GetCastAt(offsets, index, new BattleVector2(centre.X, centre.Y), dir);
    }

    /// <summary>A spawn record of a client-made projectile, with an id that no server actor has.</summary>
    public static SkillActorSpawn Spawn(BattleStage stage, TankComp tank, int skillId, BattleVector3 at, BattleVector3 forward, double length, bool lastRound) => new()
    {
        CasterId = tank.TankData.actorId,
        ActorId = stage.IdGen.GenId(),
        SkillId = skillId,
        ServerPostion = PhxHelper.PhxVector3ToPelmoVector3(at),
        ServerForward = PhxHelper.PhxVector3ToPelmoVector3(forward),
        Length = (float)length,
        LastRound = lastRound,
    };
}
