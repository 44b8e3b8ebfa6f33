/*
 * Passes commands to a turret's animator and keeps flags that tell whether its clips have
 * finished. Atk and Dead raise their flag at once and the clip's end event lowers it, while Opened
 * is raised by an event alone. The events arrive through one shared dispatcher, so each handler
 * first checks that the node is this turret's own.
 */
namespace Korva.Game;

/// <summary>Drives a turret model's animator and follows its clips' ends; events of other turrets' models pass.</summary>
public sealed class MachineGunSummonAnimatorComp : ActorComp
{
    /// <summary>
    /// Held in fields because OnDestroy must unregister the same listener objects that OnStart
    /// registered.
    /// </summary>
    private AnimationEventListener? atkEndListener;
    private AnimationEventListener? deadEndListener;
    private AnimationEventListener? openedListener;

    public override string ID => "MachineGunSummonAnimatorComp";

    public bool Atking { get; private set; }

    public bool Dieing { get; private set; }

    /// <summary>The model has unfolded.</summary>
    public bool Opened { get; private set; }

    /// <summary>
    /// Looked up on each use, and null while there is no living model; the commands below then
    /// reach no animator.
    /// </summary>
    public Animator? animator => Go is { } go && go.IsAlive() ? go.GetBelow<Animator>() : null;

    public override void OnStart()
    {
        base.OnStart();
        var dispatcher = AnimationEventDispatcher.Instance;
        dispatcher.Register(AnimationEvents.MACHINE_GUN_SUMMON_ATK_END, atkEndListener ??= new AnimationEventListener(this, nameof(OnAtkEnd)));
        dispatcher.Register(AnimationEvents.MACHINE_GUN_SUMMON_DEAD_END, deadEndListener ??= new AnimationEventListener(this, nameof(OnDeadEnd)));
        dispatcher.Register(AnimationEvents.MACHINE_GUN_SUMMON_DEAD_OPENED, openedListener ??= new AnimationEventListener(this, nameof(OnOpened)));
    }

    public override void OnDestroy()
    {
        var dispatcher = AnimationEventDispatcher.Instance;
        if (atkEndListener is not null)
            dispatcher.UnRegister(AnimationEvents.MACHINE_GUN_SUMMON_ATK_END, atkEndListener);
        if (deadEndListener is not null)
            dispatcher.UnRegister(AnimationEvents.MACHINE_GUN_SUMMON_DEAD_END, deadEndListener);
        if (openedListener is not null)
            dispatcher.UnRegister(AnimationEvents.MACHINE_GUN_SUMMON_DEAD_OPENED, openedListener);
        base.OnDestroy();
    }

    /// <summary>
    /// This only sets the animator's parameter. Opened follows later, when the clip reports that it
    /// has unfolded, and Open(false) does not reset it.
    /// </summary>
    public void Open(bool v) => animator?.SetBool(AnimatorParamsDef.MACHINE_GUN_SUMMON_OPEN, v);

    public void Atk(float blend)
    {
        Atking = true;
        if (animator is not { } a)
            return;
        // The blend is set before the trigger, so the attack starts with the new value.
        a.SetFloat(AnimatorParamsDef.MACHINE_GUN_SUMMON_ATK_BLEND, blend);
        a.SetTrigger(AnimatorParamsDef.MACHINE_GUN_SUMMON_ATK);
    }

    public void Dead()
    {
        Dieing = true;
        animator?.SetTrigger(AnimatorParamsDef.MACHINE_GUN_SUMMON_DEAD);
    }

    public void OnAtkEnd(Node go)
    {
        if (IsMine(go))
            Atking = false;
    }

    public void OnDeadEnd(Node go)
    {
        if (IsMine(go))
            Dieing = false;
    }

    public void OnOpened(Node go)
    {
        if (IsMine(go))
            Opened = true;
    }

    /// <summary>
    /// Without a living model this is false, so an event arriving then changes no flag.
    /// </summary>
    private bool IsMine(Node go) => animator is { } a && a.Node == go;
}
