using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// A loading overlay for any frame that wants one: it fades in when loading starts, fades out when it ends and closes
/// its frame once it has gone. The frame must have been opened once with this logic, and its root loaded, before either.
/// </summary>
public sealed class LoadingFrameLogic : GUIFrameLogic
{
    public const float FadeSeconds = 0.4f;

    private AlphaTween? tweener;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Owner?.Root is not { } root)
            return;
        // The group fades the whole frame, not only the root's own picture.
        root.GetOrAdd<CanvasGroup>();
        tweener = root.GetOrAdd<AlphaTween>();
        tweener.Duration = FadeSeconds;
        tweener.Enabled = false;
    }

    public void StartLoading()
    {
        if (Owner?.FrameInfo is { } info)
            Frames.Open(info);
        Fade(0, 1, null);
    }

    public void EndLoading()
    {
        var id = Owner?.FrameInfo?.ID ?? "";
        Fade(1, 0, SafeAction.Wrap(this, () => Frames.Close(id, null, true)));
    }

    private void Fade(float from, float to, Action? finished)
    {
        if (tweener is null)
            return;
        (tweener.From, tweener.To) = (from, to);
        tweener.ResetToBeginning();
        tweener.SetOnFinished(finished);
        tweener.PlayForward();
    }
}
