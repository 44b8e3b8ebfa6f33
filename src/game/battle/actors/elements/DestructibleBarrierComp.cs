using Korva.Game.Battleground;
using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game;

/// <summary>
/// A wall block that flashes when a shot strikes it and, once the server breaks it, shows its rubble for a moment and goes.
/// One that the server raises again while its rubble still shows stands and blocks again.
/// </summary>
public sealed class DestructibleBarrierComp(BattleStage stage, BattleMapElementData data) : MapElementComp(stage, data)
{
    private const float BrokenSeconds = 3;

    private DestructibleBarrierHangingPoint? hangintPoint;
    private List<MatFieldAnimator> matFieldAnimators = [];
    private List<BattleMaterialFieldControl>? matFieldControls;
    private Job? breakJob;

    public override string ID => "DestructibleBarrierComp";

    /// <summary>Broken by the server: it no longer blocks, and its rubble shows until the actor goes.</summary>
    public bool Broken => breakJob is not null;

    public override void OnStart()
    {
        base.OnStart();
        if (entityComp?.Body is { } body)
            body.OnCollisionEvent += OnCollide;
    }

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        base.OnResLoaded(loader, go, errno);
        if (go is null)
            return;
        hangintPoint = go.Get<DestructibleBarrierHangingPoint>();
        if (hangintPoint?.normalBody is not { } normalBody)
            return;
        matFieldAnimators = normalBody.GetAllBelow<MatFieldAnimator>().FindAll(a => a.Node.Active);
        SetEftActive(false);
        matFieldControls = matFieldAnimators.ConvertAll(a => new BattleMaterialFieldControl(new MatFieldControlConfig
        {
            field = a.Field,
            renderers = a.CachedRenderer is { } renderer ? [renderer] : [],
            bestBatching = true,
        }));
        if (hangintPoint.breakEft is { } breakEft)
            App.GameMgr.GetController<BattleParticleRendererController>()?.SetParticleRendererOrder(breakEft);
    }

    /// <summary>Shows the broken form, or the whole one.</summary>
    public void SetEftActive(bool broken)
    {
        if (hangintPoint is null)
            return;
        if (hangintPoint.breakEft is { } breakEft)
            breakEft.Active = broken;
        else
            Logger.LogWarning("no break eft");
        if (hangintPoint.normalBody is { } normalBody)
            normalBody.Active = !broken;
        else
            Logger.LogWarning("no normal body");
    }

    /// <summary>Only the shots that the client itself detects flash the wall; a tank that touches it does not.</summary>
    public void OnCollide(PhysicsEntity other, ICollisionInfo info)
    {
        if (Go is not null && other.Owner is EntityComp { Mask: var mask } && (mask & EntityPhxMask.SKILL_ACTOR_CLIENT_DETECT) != 0)
            Flash();
    }

    public override void OnMapElementHit() => Flash();

    /// <summary>A wall that cannot die ignores a change to nothing; a second one while it breaks changes nothing, and hit
    /// points while it breaks raise it again.</summary>
    public override void OnMapElementChange(MapElementChange change)
    {
        base.OnMapElementChange(change);
        if (change.HP <= 0 && Owner.Type == ActorFactory.DestructibleElementType && breakJob is null)
            breakJob = CoroutineMgr.RunCo(Break(Owner.ID));
        else if (change.HP > 0 && breakJob is not null)
            Raise();
    }

    public override void OnDestroy()
    {
        CoroutineMgr.StopCo(breakJob);
        breakJob = null;
        if (matFieldControls is not null)
        {
            foreach (var control in matFieldControls)
                control.Destroy();
            matFieldControls = null;
        }
        matFieldAnimators = [];
        if (entityComp?.Body is { } body)
            body.OnCollisionEvent -= OnCollide;
        base.OnDestroy();
    }

    private void Flash()
    {
        if (hangintPoint is null || matFieldControls is null)
            return;
        for (var i = 0; i < matFieldControls.Count; i++)
            matFieldControls[i].Blink(matFieldAnimators[i].Curve);
    }

    private void Raise()
    {
        CoroutineMgr.StopCo(breakJob);
        breakJob = null;
        SetEftActive(false);
        AddPhx();
        if (entityComp?.Body is { } body)
            body.OnCollisionEvent += OnCollide;
    }

    /// <summary>The wall stops blocking at once, in both worlds; its rubble stays a moment after. The actor is removed by
    /// the id it had, since a pooled actor may carry another one by then.</summary>
    private IEnumerable<Wait> Break(string id)
    {
        if (GDSHelper.GetMapElementAFXParam(data.TileInfo.TileConfId) is DestructibleBarrierAFX { afx_destroyed: { name: { Length: > 0 } } sound } && Go is { } go)
            BattleSound.PlayAt(sound, go.Position);
        if (entityComp?.Body is { } body)
            body.OnCollisionEvent -= OnCollide;
        RemovePhx();
        SetEftActive(true);
        yield return Wait.Seconds(BrokenSeconds);
        SetEftActive(false);
        App.GameMgr.SceneMgr.RemoveActor(id);
    }
}
