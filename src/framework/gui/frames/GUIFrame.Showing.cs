/*
 * Moves a loaded frame into view and out again. Show leads through TransitionInBegin and
 * TransitionInEnd to Ready; Hide and Close on a Ready frame lead through TransitionOutBegin and
 * TransitionOutEnd to PutAway, which deactivates the root or destroys the frame. Without a
 * transition component, each Begin calls its End at once. The shared state decides whether a step
 * still applies when it arrives late.
 */
namespace Korva;

public sealed partial class GUIFrame
{
    public void Show(Action? callback)
    {
        if (Logic is { } logic)
            logic.OnPreShow(() => EnterShow(callback));
        else
            EnterShow(callback);
    }

    private void EnterShow(Action? callback)
    {
        // The logic may call back late or twice: a frame closed meanwhile, or already in
        // transition, is left alone.
        if (state is not (FrameState.Loaded or FrameState.Hide) || Root is not { } shown)
            return;
        shown.Active = true;
        TransitionInBegin(callback);
    }

    public void Hide(Action? callback) => TransitionOutBegin(callback);

    public void TransitionInBegin(Action? callback)
    {
        Logic?.OnTransitionInBegin();
        State = FrameState.TransitionIn;
        // Runs as the transition starts, not when the frame is Ready.
        callback?.Invoke();
        if (transition.OrNull() is { } animated)
            animated.BeginTransitionIn(TransitionInEnd);
        else
            TransitionInEnd();
    }

    public void TransitionInEnd()
    {
        // An animation may end after the frame has begun to hide or was destroyed; that end is
        // ignored.
        if (state != FrameState.TransitionIn)
            return;
        Logic?.OnTransitionInEnd();
        State = FrameState.Ready;
        // Done opening: the layer takes the next open at once, not only after the coming update.
        if (FrameInfo is { } info)
            manager.ReleaseOpeningMark(info);
    }

    public void TransitionOutBegin(Action? callback)
    {
        Logic?.OnTransitionOutBegin();
        State = FrameState.TransitionOut;
        void End()
        {
            TransitionOutEnd();
            callback?.Invoke();
        }
        if (transition.OrNull() is { } animated)
            animated.BeginTransitionOut(End);
        else
            End();
    }

    public void TransitionOutEnd()
    {
        if (state != FrameState.TransitionOut)
            return;
        Logic?.OnTransitionOutEnd();
        State = FrameState.Hide;
        PutAway();
    }

    /// <summary>Without force only a Ready frame runs its transition-out; a Loaded or hidden one is put away at once.</summary>
    public void Close(bool forceToClose, Action? callback)
    {
        if (forceToClose)
        {
            Destroy();
            return;
        }
        switch (state)
        {
            case FrameState.Ready:
                TransitionOutBegin(callback);
                break;
            case FrameState.Loaded or FrameState.Hide:
                PutAway();
                callback?.Invoke();
                break;
        }
    }

    private void PutAway()
    {
        // A frame that is kept only loses its active root, so a later Show can reuse it.
        if (FrameInfo?.ClosedType == GUIFrameClosedType.Destroy)
            Destroy();
        else if (Root is { } hidden)
            hidden.Active = false;
    }

    public void Destroy()
    {
        if (state == FrameState.Closed)
            return;
        var id = FrameInfo?.ID ?? "";
        Owner?.PreRmFrame(id);
        Owner?.ClearPreAddFrame(id);
        // Closed is set before the logic's hook, so a Destroy called from there returns at once.
        // FrameInfo is cleared only afterwards, because both the State setter and Logic read it.
        State = FrameState.Closed;
        Logic?.OnDestroy();
        FrameInfo = null;
        SetRoot(null);
        asset?.Release();
        asset = null;
    }
}
