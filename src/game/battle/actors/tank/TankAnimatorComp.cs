/*
 * Passes the tank's movement flag to the body's and the driver's animators on each update, and
 * ties the tank to the shared animation-event dispatcher. OnStart registers the attack listeners
 * and the camp-switch handler; OnResLoaded finds the body animator once the model is there, and
 * until then the helpers that use it do nothing. LightRecycle and OnDestroy both undo the
 * registrations through Unhook.
 */
namespace Korva.Game;

/// <summary>Drives a tank's two animators: the body under "tank_root" and the driver riding it.</summary>
public sealed partial class TankAnimatorComp : ActorComp, IObjectLightRecycle
{
    private TankComp? tank;
    private EntityComp? entityComp;
    public const float MACHINE_GUN_ATK_ANIM_TIME = 0.333f;
    public const float SNIPER_ATK_ANIM_TIME = 0.5f;
    public const float SLING_ATK_ANIM_TIME = 0.5f;
    public const float OFFSET_TIME = 0.08f;

    /// <summary>
    /// Clip length plus the margin, against which SetSpeed measures a weapon's interval: the
    /// sling's is 0.5 + 0.08 = 0.58 seconds.
    /// </summary>
    private const float SlingNominal = SLING_ATK_ANIM_TIME + OFFSET_TIME;
    private const float SniperNominal = SNIPER_ATK_ANIM_TIME + OFFSET_TIME;
    private const float MachineGunNominal = MACHINE_GUN_ATK_ANIM_TIME + OFFSET_TIME;

    /// <summary>
    /// Kept in fields so that Unhook hands the dispatcher the same listener objects that OnStart
    /// registered.
    /// </summary>
    private readonly AnimationEventListener tankAtkStartListener;
    private readonly AnimationEventListener tankAtkEndListener;
    private readonly AnimationEventListener avatarAtkEndListener;
    private Animator? tankAnimator;
    private Action? atkStartCallback;
    private Action? atkEndCallback;
    private Job? birthCoroutine;

    public TankAnimatorComp()
    {
        tankAtkStartListener = new AnimationEventListener(this, nameof(OnTankAtkStart));
        tankAtkEndListener = new AnimationEventListener(this, nameof(OnTankAtkEnd));
        avatarAtkEndListener = new AnimationEventListener(this, nameof(OnAvatarAtkEnd));
    }

    public override string ID => "TankAnimatorComp";

    /// <summary>An attack animation is under way.</summary>
    public bool Atking { get; set; }

    /// <summary>The tank that these animations belong to, which the factory installs with them; found once, on first use.</summary>
    public TankComp TankComp => tank ??= Owner.CompMgr.GetComp<TankComp>() ?? throw new InvalidOperationException($"actor {Owner.ID} animates no tank");

    /// <summary>The tank's movement, installed before these animations; found once.</summary>
    public EntityComp? entity => entityComp ??= Owner.CompMgr.GetComp<EntityComp>();

    /// <summary>The driver's animator, found on or under the tank's character parent.</summary>
    public Animator? characterAnimator => TankComp.hangingPoint?.CharacterParent?.GetBelow<Animator>();

    public override void OnStart()
    {
        var dispatcher = AnimationEventDispatcher.Instance;
        dispatcher.Register(AnimationEvents.TANK_ATK_START, tankAtkStartListener);
        dispatcher.Register(AnimationEvents.TANK_ATK_END, tankAtkEndListener);
        dispatcher.Register(AnimationEvents.AVATAR_ATK_END, avatarAtkEndListener);
        App.GameMgr.EventMgr.RegisterHandler(StartAnimSwitchCampEvent.NAME, OnStartAnimSwitchCamp);
    }

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        // A load can end without a live node; the body animator then stays as it was.
        base.OnResLoaded(loader, go, errno);
        if (go.IsAlive())
            tankAnimator = go.Part<Animator>("tank_root");
    }

    public override void OnDestroy()
    {
        Unhook();
        base.OnDestroy();
    }

    public void LightRecycle()
    {
        // A pooled tank must not carry a callback or an attack flag from one life into the next.
        atkStartCallback = null;
        atkEndCallback = null;
        Atking = false;
        Unhook();
    }

    /// <summary>
    /// Mirrors OnStart: a registration added there needs its removal here, or the dispatcher keeps
    /// calling a recycled tank. It also ends the birth coroutine, which would otherwise run on.
    /// </summary>
    private void Unhook()
    {
        var dispatcher = AnimationEventDispatcher.Instance;
        dispatcher.UnRegister(AnimationEvents.TANK_ATK_START, tankAtkStartListener);
        dispatcher.UnRegister(AnimationEvents.TANK_ATK_END, tankAtkEndListener);
        dispatcher.UnRegister(AnimationEvents.AVATAR_ATK_END, avatarAtkEndListener);
        App.GameMgr.EventMgr.UnRegisterHandler(StartAnimSwitchCampEvent.NAME, OnStartAnimSwitchCamp);
        CoroutineMgr.StopCo(birthCoroutine);
        birthCoroutine = null;
    }

    public override void Update()
    {
        // Without a live node or a movement component there is nothing to animate.
        if (!Active || !Owner.Go.IsAlive() || entity is not { } e)
            return;
        var moving = e.Moving;
        if (tankAnimator is { } body && body.Node.IsActiveInTree)
            body.SetBool(AnimatorParamsDef.MOVING, moving);
        // The driver is searched for anew on each read, so one swapped under the character parent
        // is picked up; the pattern variable keeps it to one search per update.
        if (characterAnimator is { } character && character.Node.IsActiveInTree)
            character.SetBool(AnimatorParamsDef.MOVING, moving);
    }

    /// <summary>A fast weapon plays its clip faster, so that it ends before the next shot.</summary>
    private static void SetSpeed(Animator? animator, float nominal, float interval)
    {
        // With a nominal 0.58 and an interval of 0.29 the speed is 2. An interval of zero or less,
        // or one at least as long as the nominal time, plays at normal speed, which also rules out
        // a division by zero.
        animator?.Speed = interval > 0 && interval < nominal ? nominal / interval : 1;
    }

    /// <summary>
    /// Tank models differ in their animator parameters, so one that the body lacks is passed over.
    /// </summary>
    private void SetIfHas(int id, float value)
    {
        if (tankAnimator is { } body && body.HasParameter(id))
            body.SetFloat(id, value);
    }

    private void TriggerIfHas(int id)
    {
        if (tankAnimator is { } body && body.HasParameter(id))
            body.SetTrigger(id);
    }

    private void BeginAttack()
    {
        Atking = true;
        TankComp.Show(true);
    }
}
