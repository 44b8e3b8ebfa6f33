/*
 * Constructors only record where the effect goes and how it ends; nothing is visible until
 * OnResLoaded receives the loaded node, places it and starts its particles. From then on Update
 * follows the targets and decides when the effect is over. Removal goes through the scene manager
 * by the owner's id, and OnDestroy then stops the particles and runs the callback.
 */
namespace Korva.Game;

/// <summary>An effect actor: shows its particle asset at a place or on a target, and removes itself when it is done.</summary>
public class CommonSfx : ActorComp
{
    private readonly Vector3 pos;
    private readonly RotType rotType;
    private readonly Vector3 euler;
    private readonly Vector3 forward;
    private readonly Vector3 localScale;
    private readonly Node? parent;
    /// <summary>
    /// Above zero it is a lifetime in the units of Time.Delta and AutoDestroy is not consulted; at
    /// zero or below there is no time limit.
    /// </summary>
    private readonly float duration;
    private ParticleWatch particles;
    private Action? destroyCallback;
    private float timer;
    private Node? effect;
    private CommonSFXController? commonSFXController;

    public CommonSfx() { }

    public CommonSfx(Vector3 pos) => this.pos = pos;

    public CommonSfx(Vector3 pos, Vector3 localScale) => (this.pos, this.localScale) = (pos, localScale);

    public CommonSfx(Vector3 pos, Vector3 rotation, RotType rotType)
    {
        (this.pos, this.rotType) = (pos, rotType);
        // The vector is a direction for Forward and angles for Euler; with another rotType it is
        // dropped.
        if (rotType == RotType.Forward) forward = rotation;
        else if (rotType == RotType.Euler) euler = rotation;
    }

    public CommonSfx(Vector3 pos, float duration, bool autoDestroy, Action? destroyCallback) =>
        (this.pos, this.duration, AutoDestroy, this.destroyCallback) = (pos, duration, autoDestroy, destroyCallback);

    public CommonSfx(Node? posTarget, Node? rotTarget, Vector3 localScale) =>
        (PosTarget, RotTarget, rotType, this.localScale) = (posTarget, rotTarget, RotType.Target, localScale);

    public CommonSfx(Node? posTarget, Node? rotTarget, bool autoDestroy, Action? destroyCallback) =>
        (PosTarget, RotTarget, rotType, AutoDestroy, this.destroyCallback) = (posTarget, rotTarget, RotType.Target, autoDestroy, destroyCallback);

    public CommonSfx(Node? posTarget, Node? rotTarget, Node? parent, bool autoDestroy) =>
        (PosTarget, RotTarget, rotType, this.parent, AutoDestroy) = (posTarget, rotTarget, RotType.Target, parent, autoDestroy);

    public override string ID => "CommonSfx";

    public Node? PosTarget { get; set; }

    public Node? RotTarget { get; set; }

    /// <summary>Without a lifetime, whether the effect goes once all its particles have stopped.</summary>
    public bool AutoDestroy { get; set; } = true;

    public CommonSFXController? Controller => commonSFXController;

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        if (!go.IsAlive()) return;
        effect = go;
        commonSFXController = go.GetOrAdd<CommonSFXController>();
        go.SetParent(parent ?? App.GameMgr.SceneMgr.GetMap<BattleMap>()?.GfxContainer);
        // A position target wins over pos, which the target constructors leave at zero.
        go.Position = PosTarget?.Position ?? pos;
        if (rotType == RotType.Forward) go.Rotation = Quaternion.Facing(forward);
        else if (rotType == RotType.Euler) go.Euler = euler;

        // Constructors without a scale leave it at zero, which here means keeping the asset's own
        // scale, not shrinking it to nothing.
        if (localScale.LengthSquared() > 1e-12f)
        {
            foreach (var child in go.Children) child.LocalScale = localScale;
        }
        ParticleSystemHelper.StartParticlesInChildren(go);
    }

    public override void Update()
    {
        // The timer stands still until the asset has loaded, so loading time does not shorten the
        // lifetime.
        if (!Active || !effect.IsAlive()) return;
        if (PosTarget is not null) effect.Position = PosTarget.Position;
        // The target's rotation is first applied here, since OnResLoaded handles only Forward and
        // Euler.
        if (rotType == RotType.Target && RotTarget is not null) effect.Rotation = RotTarget.Rotation;

        if (duration > 0)
        {
            // With a duration of 0.5 and steps of 0.2, the timer reads 0.2, 0.4, 0.6 and the third
            // update removes the effect.
            timer += Time.Delta;
            if (timer >= duration) Remove();
        }
        else if (AutoDestroy && particles.AllStopped(effect))
        {
            Remove();
        }
    }

    public override void OnDestroy()
    {
        // The node may never have loaded or may already be gone; the callback below still runs.
        if (effect.IsAlive())
        {
            ParticleSystemHelper.StopParticlesInChildren(effect);
            TrailRenderHelper.ClearTrailRender(effect);
        }
        particles.Forget();
        var callback = destroyCallback;
        // Cleared before the call, so destroying again, even from inside the callback, cannot run
        // it twice.
        destroyCallback = null;
        callback?.Invoke();
        base.OnDestroy();
    }

    /// <summary>Removes the effect at once; the fade time is not used yet.</summary>
    public void Stop(float fadeTime) => Remove();

    private void Remove() => App.GameMgr.SceneMgr.RemoveActor(Owner.ID);
}
