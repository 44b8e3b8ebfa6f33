using System.Globalization;

namespace Korva.Game;

/// <summary>
/// A summon after its throw: its hit points and whether the server has placed it (ready). The registry's summon events
/// reach each kind through the virtual operations; a summon built ready never flies.
/// </summary>
public class SkillSummonComp : SummonerBallComp
{
    private static readonly Vector3 DeployedCenter = new(0, -0.5f, 0);

    private float hp;
    private Job? setReadyHandler;

    public SkillSummonComp(BattleStage stage, SkillSummonRespawnData data, bool ready) : base(stage, data) => Ready = ready;

    public override string ID => "SkillSummonComp";

    public float HP => hp;

    /// <summary>The most hit points; 0 for a kind that keeps none.</summary>
    public float MAX_HP { get; protected set; }

    /// <summary>Placed and kept by the server.</summary>
    public bool Ready { get; private set; }

    /// <summary>The summon's actor id, as the scene knows it.</summary>
    public string ActorId => RespawnData.Data.ActorId.ToString(CultureInfo.InvariantCulture);

    protected SkillEffectAFXParam Sounds => RespawnData.CasterPlayer.CasterSkillDescriptor.EffectAFXParam;

    /// <summary>Clamps to the maximum and tells the hit-point displays; with a maximum of 0 the ratio is 1.</summary>
    public void SetHP(float v, bool tweenDisplay)
    {
        hp = Math.Clamp(v, 0, Math.Max(MAX_HP, 0));
        var ratio = Maths.Approximately(MAX_HP, 0) ? 1 : hp / MAX_HP;
        App.GameMgr.EventMgr.EmitEvent(new ActorHPChangeEvent(RespawnData.Data.ActorId, ratio, (int)Math.Round(hp, MidpointRounding.ToEven), tweenDisplay));
    }

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        base.OnResLoaded(loader, go, errno);
        if (!go.IsAlive())
            return;
        TrailRenderHelper.ClearTrailRender(go);
        ParticleSystemHelper.StartParticlesInChildren(go);
        go.SetParent(App.GameMgr.SceneMgr.GetMap<BattleMap>()?.GfxContainer, keepWorldPlacement: false);
        CoroutineMgr.StopCo(setReadyHandler);
        setReadyHandler = CoroutineMgr.RunCo(nextFrameSetReady());
        if (!Ready)
            EmitParabolaBall();
    }

    /// <summary>One frame after loading the kind applies its ready state, now that its object exists.</summary>
    public IEnumerable<Wait> nextFrameSetReady()
    {
        yield return Wait.NextFrame;
        setReadyHandler = null;
        SetReady(Ready);
    }

    public virtual void OnSkillSummonWarnning() { }

    /// <summary>The base leaves at once.</summary>
    public virtual void OnSkillSummonDismiss() => App.GameMgr.SceneMgr.RemoveActor(ActorId);

    /// <summary>A drop in hit points shows its size; the base keeps no hit points of its own.</summary>
    public virtual void OnSkillSummonChange(float hp, int attackerId)
    {
        var drop = this.hp - hp;
        if (drop > 0)
        {
            var text = ((int)Math.Round(drop, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
            App.GameMgr.EventMgr.EmitEvent(new ActorInfoPopupEvent(RespawnData.Data.ActorId, text, new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
        }
    }

    /// <summary>The server has placed the summon: its ready record replaces the spawn.</summary>
    public virtual void OnSkillSummonReady(SkillSummonRespawnData data)
    {
        RespawnData = data;
        SetReady(true);
    }

    public virtual void SetReady(bool ready)
    {
        Ready = ready;
        UpdateReadyView();
    }

    /// <summary>A ready summon stands where the server put it.</summary>
    public virtual void UpdateReadyView()
    {
        if (!Ready || entityComp is not { } entity)
            return;
        entity.Center = RespawnData.Data.ServerPosition;
        entity.Forward3D = RespawnData.Data.ServerForward;
    }

    public override void OnDestroy()
    {
        if (Go is { } go && go.IsAlive())
        {
            ParticleSystemHelper.StopParticlesInChildren(go);
            TrailRenderHelper.ClearTrailRender(go);
        }
        CoroutineMgr.StopCo(setReadyHandler);
        setReadyHandler = null;
        base.OnDestroy();
    }

    /// <summary>
    /// The thrown ball becomes the standing summon: the flight ends, and a cylinder of the given size, half a unit of
    /// its height below its centre, replaces the ball's body in the worlds.
    /// </summary>
    protected EntityComp Deploy(Actor actor, float radius, float height, bool needPreEntity, bool fast)
    {
        RemoveBehaviour();
        if (entityComp is { } thrown)
        {
            if (thrown.Body is { } old)
                Stage.PhxWorld.RemoveEntity(old);
            if (thrown.PreBody is { } oldPre)
                Stage.PredicationPhxWorld.RemoveEntity(oldPre);
            actor.CompMgr.UnInstallComp(thrown);
        }
        var entity = ActorFactory.CreateCylinderEntityCompForServerSyncSkillSummonActor(Stage, RespawnData, radius, height, needPreEntity, fast);
        entity.EntityCenter = DeployedCenter;
        actor.CompMgr.InstallComp(entity);
        if (entity.Body is { } body)
            Stage.PhxWorld.AddEntity(body);
        if (entity.PreBody is { } pre)
            Stage.PredicationPhxWorld.AddEntity(pre);
        return entity;
    }

    /// <summary>Plays a sound once at the summon's object, when it has one and the sound has a name.</summary>
    protected void PlayAtObject(AFXControlParam? sound)
    {
        if (Go is { } go && go.IsAlive())
            BattleSound.PlayAt(sound, go.Position);
    }
}
