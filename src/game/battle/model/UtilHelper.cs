using Korva.Game.Battleground;
using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game;

/// <summary>Sight through grass by tiles, the tank behind a caster, and the client's own ball bounces, reported like the server's.</summary>
public static class UtilHelper
{
    /// <summary>How many tiles a tank sees into grass, each way.</summary>
    public static float GrassVis() => KVConfTable.Conf.battle_conf.grass_vision;

    public static Int2 GetTileIndex(Node transform) => TileHelper.PelmoPosToTileIndex(transform.Position);

    /// <summary>Whether the target tile lies in the square of tiles that the source sees.</summary>
    public static bool VisToTile(int srcX, int srcY, int dstX, int dstY) =>
        Math.Abs(dstX - srcX) <= GrassVis() && Math.Abs(dstY - srcY) <= GrassVis();

    public static bool VisToTile(Node source, Node target) => VisToTile(source, GetTileIndex(target).x, GetTileIndex(target).y);

    public static bool VisToTile(Node source, int dstX, int dstY)
    {
        var src = GetTileIndex(source);
        return VisToTile(src.x, src.y, dstX, dstY);
    }

    /// <summary>True for the local camp; otherwise whether a tank of the local camp sees the tile under the transform.</summary>
    public static bool GetIsVisibleToLocalPlayerAlliances(BattleStage stage, Node? transform, int camp)
    {
        if (camp == stage.Model.LocalTank.camp)
            return true;
        if (transform is null)
            return false;
        // Asked for by every tank on every frame: walked by index, so that no enumerator is made.
        var allies = stage.ActorMgr?.AlliancePlayers ?? [];
        for (int i = 0; i < allies.Count; i++)
        {
            if (allies[i].Go is { } go && VisToTile(transform, go))
                return true;
        }
        return false;
    }

    /// <summary>The tank of a caster: the actor's own for a tank or boss, the casting player's for a skill actor.</summary>
    public static TankComp? GetCasterPlayerComp(int casterId)
    {
        var actor = App.GameMgr.SceneMgr.GetActor(casterId);
        return actor?.Type switch
        {
            ActorFactory.TankType or ActorFactory.BossType => actor.CompMgr.GetComp<TankComp>(),
            ActorFactory.SkillActorType => actor.CompMgr.GetComp<SkillComp>()?.RespawnData.CasterPlayer.TankData is { } caster
                ? App.GameMgr.SceneMgr.GetActor(caster.actorId)?.CompMgr.GetComp<TankComp>() : null,
            _ => null,
        };
    }

    /// <summary>By the physics kind: a tank's camp, a base's, or the casting tank's of a summon; -1 for anything else.</summary>
    public static int GetCamp(EntityComp entity) => entity.Mask switch
    {
        EntityPhxMask.TANK => entity.Owner.CompMgr.GetComp<TankComp>()?.TankData?.camp ?? -1,
        EntityPhxMask.BASE => entity.Owner.CompMgr.GetComp<BaseComp>()?.Camp ?? -1,
        EntityPhxMask.SKILL_SUMMON => entity.Owner.CompMgr.GetComp<SkillSummonComp>()?.RespawnData.CasterPlayer.GetCamp() ?? -1,
        _ => -1,
    };

    /// <summary>Bounces a thrown ball off an actor, in the stage's main world, and reports it at once.</summary>
    public static void HandleActorBounce(BattleStage stage, PhysicsEntity body, PhysicsEntity other, ICollisionInfo record, int actorId) =>
        ReportBounce(body, actorId, () => ActorHelper.HandleThrowBallBounceWithActor(body, other, record, stage.PhxWorld, stage.Grid));

    /// <summary>Bounces a thrown ball off a wall, in the stage's main world, and reports it at once.</summary>
    public static void HandleWallBounce(BattleStage stage, PhysicsEntity body, int actorId) =>
        ReportBounce(body, actorId, () => ActorHelper.HandleThrowBallBounceWithWall(body, stage.PhxWorld, stage.Grid));

    private static void ReportBounce(PhysicsEntity body, int actorId, Action bounce)
    {
        var before = PhxHelper.PhxVector3ToPelmoVector3(body.velocity);
        bounce();
        // A body that faces its way turns with the bounce, so that what shows it does not fly on backwards.
        if (!body.forward.IsZero && !body.velocity.IsZero)
            body.forward = body.velocity;
        var after = PhxHelper.PhxVector3ToPelmoVector3(body.velocity);
        var center = PhxHelper.PhxVector3ToPelmoVector3(body.collider.center);
        App.GameMgr.EventMgr.EmitEvent(new ActorBounceEvent(new ActorBounce(actorId, before, after, center), 0));
    }
}
