using System.Globalization;
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// The base of the projectiles: the spawn it came from, its visual, and its end on the client. A projectile flies once
/// its visual has loaded, from where the server spawned it, and ends itself where it hits or where its track ends; the
/// registry then removes it.
/// </summary>
public class SkillComp : PhxSkillComp
{
    private bool destoryed;

    public SkillComp(BattleStage stage, SkillActorRespawnData respawnData)
        : base(stage, respawnData.CasterPlayer) => RespawnData = respawnData;

    public SkillActorRespawnData RespawnData { get; set; }

    public override string ID => "SkillComp";

    /// <summary>Whether its end has been queued.</summary>
    public bool Ended => destoryed;

    /// <summary>The skill's effect parameters.</summary>
    protected EffectParam? Param => RespawnData.CasterPlayer.CasterSkillDescriptor.Param;

    public override void OnDestroy()
    {
        RemoveBehaviour();
        base.OnDestroy();
        if (Go is { } go)
        {
            ParticleSystemHelper.StopParticlesInChildren(go);
            TrailRenderHelper.ClearTrailRender(go);
        }
    }

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        base.OnResLoaded(loader, go, errno);
        if (go is null)
            return;
        TrailRenderHelper.ClearTrailRender(go);
        ParticleSystemHelper.StartParticlesInChildren(go);
        go.SetParent(App.GameMgr.SceneMgr.GetMap<BattleMap>()?.GfxContainer, keepWorldPlacement: false);
        // The server may have ended it while its visual loaded: then it only waits to be removed.
        if (!destoryed)
            Emit();
    }

    /// <summary>Starts the flight of the projectile's kind, now that it can be seen.</summary>
    protected virtual void Emit() { }

    public virtual void OnSkillActorWarnning() { }

    /// <summary>Ends the projectile on the client; the registry removes it on the event this queues, once.</summary>
    public void EmitDestroy()
    {
        var id = RespawnData.Data.ActorId;
        if (destoryed)
        {
            Logger.LogError("destoryed {0} {1}", id.ToString(CultureInfo.InvariantCulture), Time.Frame.ToString(CultureInfo.InvariantCulture));
            return;
        }
        destoryed = true;
        var context = App.GameMgr.GetController<BattleNetworkController>()?.Context;
        context?.clientMapPostStatusEventQueue.Enqueue(new SkillActorDestroyEvent(new SkillActorDestroy(id), Stage.MatchClock.CurrentTime));
    }

    /// <summary>Announces at once where the skill will land (battle space).</summary>
    public void EmitSkillActorWarning(BattleVector3 position)
    {
        var data = RespawnData.Data;
        var warn = new SkillActorWarn(data.CasterId, data.ActorId, data.SkillId, PhxHelper.PhxVector3ToPelmoVector3(position));
        App.GameMgr.EventMgr.EmitEvent(new SkillActorWarningEvent(warn));
    }

    /// <summary>A flying body of the skill's size, owned by the actor's entity.</summary>
    protected PhysicsEntity NewFlyingBody(bool multiTick)
    {
        var body = PhysicsEntityFactory.CreateFlyingUnitEntity(Stage, RespawnData, multiTick);
        body.Owner = entityComp;
        return body;
    }

    /// <summary>Slides to where the body stopped and ends there.</summary>
    protected void StopHere()
    {
        if (flyingBody is { } body)
            LerpTo(PhxHelper.PhxVector3ToPelmoVector3(body.collider.center));
        End();
    }

    /// <summary>Ends where it is.</summary>
    protected void End()
    {
        RemoveBehaviour();
        EmitDestroy();
    }
}
