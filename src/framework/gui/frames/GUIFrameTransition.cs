namespace Korva;

/// <summary>
/// Animates a frame's entry and exit through the animator on its node. The clips call <see cref="OnTransitionInEnd"/> and
/// <see cref="OnTransitionOutEnd"/> when they reach their ends.
/// </summary>
public sealed class GUIFrameTransition : Component
{
    private CoroutineMgr.TimeoutHandle? onTransitionInEndJob;
    private CoroutineMgr.TimeoutHandle? onOnTransitionOutEndJob;
    private Action? finishedCallback;

    public bool Transiting { get; private set; }

    public void BeginTransitionIn(Action? action) => Begin("TransitionInBegin", action);

    public void BeginTransitionOut(Action? action) => Begin("TransitionOutBegin", action);

    public void OnTransitionInEnd() => onTransitionInEndJob = CoroutineMgr.EndOfFrame(() => End("TransitionInEnd"));

    public void OnTransitionOutEnd() => onOnTransitionOutEndJob = CoroutineMgr.EndOfFrame(() => End("TransitionOutEnd"));

    public void EndTransition()
    {
        Transiting = false;
        if (Node.Get<Animator>() is { } animator)
            animator.Enabled = false;
        var callback = finishedCallback;
        finishedCallback = null;
        callback?.Invoke();
    }

    private void Begin(string trigger, Action? action)
    {
        if (Transiting)
        {
            Logger.LogWarning("is transiting!");
            return;
        }
        finishedCallback = action;
        Transiting = true;
        // Without an animator that knows the trigger no clip would ever end the transition, and the frame would hang.
        if (Node.Get<Animator>() is not { } animator || !animator.HasParameter(trigger))
        {
            Logger.LogWarning("no transition animation for " + trigger + " on " + Node.Path);
            EndTransition();
            return;
        }
        animator.Enabled = true;
        animator.SetTrigger(trigger);
        animator.Advance(0);
    }

    private void End(string trigger)
    {
        if (Node.Get<Animator>() is { } animator)
        {
            animator.SetTrigger(trigger);
            animator.Advance(0);
        }
        EndTransition();
    }

    protected override void OnDestroy()
    {
        CoroutineMgr.ClearJob(onTransitionInEndJob);
        CoroutineMgr.ClearJob(onOnTransitionOutEndJob);
        (onTransitionInEndJob, onOnTransitionOutEndJob) = (null, null);
    }
}
