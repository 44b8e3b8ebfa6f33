namespace Korva.Game;

/// <summary>The full-screen block: input off while it is on, and a loading animation after a second without an answer.</summary>
[FrameTemplate(BlockScreenView.RES_ID)]
public sealed class BlockScreenFrameLogic : GUIFrameLogic
{
    public const int SHOW_LOADING_ANIMATION_TIME = 1000;

    private Node? _loading;
    private KorvaEmptyRaycast? _blockRaycast;
    private CoroutineMgr.TimeoutHandle? iconTimeout;

    /// <summary>The root's load ended; a failed load leaves the block screen unable to block.</summary>
    public bool IsReady { get; private set; }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        _loading = Find("Loading");
        _blockRaycast = Owner?.Root?.Get<KorvaEmptyRaycast>();
        IsReady = true;
    }

    public override void OnTransitionInBegin()
    {
        _loading?.Active = false;
    }

    public override void OnTransitionOutBegin()
    {
        CoroutineMgr.ClearTimeout(iconTimeout);
        iconTimeout = null;
        _loading?.Active = false;
    }

    public void BlockScreen()
    {
        EventSystem.InputEnabled = false;
        _blockRaycast?.RaycastTarget = true;
    }

    public void UnblockScreen()
    {
        EventSystem.InputEnabled = true;
        _blockRaycast?.RaycastTarget = false;
    }

    public void DelayShowLoadingIcon() => iconTimeout = CoroutineMgr.SetTimeout(SafeAction.Wrap(this, ShowLoadingIcon), SHOW_LOADING_ANIMATION_TIME);

    public void ShowLoadingIcon()
    {
        _loading?.Active = true;
    }

    public void HideLoadingIcon()
    {
        _loading?.Active = false;
        CoroutineMgr.ClearTimeout(iconTimeout);
        iconTimeout = null;
    }
}
