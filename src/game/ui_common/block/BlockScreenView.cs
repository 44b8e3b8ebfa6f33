/*
 * Keeps one persistent foreground frame and lets several sources hold input off at once through a
 * shared count. Requests arrive through BlockScreenFilter and panel changes through
 * OnFrameChanged; both call BlockScreen and later UnBlockScreen, and the frame logic turns input
 * off when the count leaves zero and on when it returns there. A second count covers the blocks
 * that asked for a loading icon, so a block and its release must pass the same flag.
 */
namespace Korva.Game;

/// <summary>Counts the blocks of every source, and blocks input while a panel screen gives way to the next.</summary>
public sealed class BlockScreenView : View
{
    public const string RES_ID = "ui_block_screen";

    private readonly BlockScreenFrameLogic logic = new();
    private int blockReferenceCount;
    private int loadingIconReferenctCount;

    public bool IsReady { get; private set; }

    public int BlockCount => blockReferenceCount;

    public int LoadingIconCount => loadingIconReferenctCount;

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    public override void OnStart()
    {
        if (Frames.GetFrame(RES_ID) is null)
        {
            Frames.Open(new GUIFrameInfo
            {
                ID = RES_ID,
                Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_FOREGROUND),
                ClosedType = GUIFrameClosedType.Deactive,
                BackwardForbidden = true,
                Persistent = true,
                Logic = logic,
            });
        }
        Frames.GUIFrameStateChangedEvent += OnFrameChanged;
    }

    public override void OnDestroy()
    {
        Frames.GUIFrameStateChangedEvent -= OnFrameChanged;
        Frames.Destroy(RES_ID);
        // Blocks still counted would otherwise leave input off, with no frame left to lift them.
        EventSystem.InputEnabled = true;
    }

    /// <summary>
    /// IsReady holds the answer of the last call here, while blocking tests the logic's own flag.
    /// </summary>
    public void CheckReady() => IsReady = Frames.GetFrame(RES_ID)?.IsRootLoaded == true;

    /// <summary>Ignored until the block screen has loaded.</summary>
    public void BlockScreen(bool showLoadingIcon)
    {
        if (!logic.IsReady)
            return;
        if (blockReferenceCount == 0)
            logic.BlockScreen();
        blockReferenceCount++;
        // The old count is compared, so the first icon request starts the one-second delay, and a
        // second one raises the count from 1 to 2 without restarting it.
        if (showLoadingIcon && loadingIconReferenctCount++ == 0)
            logic.DelayShowLoadingIcon();
        Logger.LogMsg("[BlockScreen] BlockScreen called, current reference count is {0}, loadingIcon reference count is {1}",
            blockReferenceCount, loadingIconReferenctCount);
    }

    public void UnBlockScreen(bool hideLoadingIcon)
    {
        if (!logic.IsReady)
            return;
        // Two overlapping requests count 2, then 1 with input still off, then 0 with input on. A
        // surplus release is held at 0, so that the next block still starts from zero.
        if (--blockReferenceCount <= 0)
        {
            blockReferenceCount = 0;
            logic.UnblockScreen();
        }
        // Hiding also cancels a pending delay, so an answer within the second shows no icon.
        if (hideLoadingIcon && --loadingIconReferenctCount <= 0)
        {
            loadingIconReferenctCount = 0;
            logic.HideLoadingIcon();
        }
        Logger.LogMsg("[BlockScreen] UnblockScreen called, current reference count is {0}, loadingIcon reference count is {1}",
            blockReferenceCount, loadingIconReferenctCount);
    }

    private void OnFrameChanged(GUIFrameInfo info, GUIFrame.FrameState state)
    {
        if (info.Layer is null || info.Layer != Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL))
            return;
        if (state == GUIFrame.FrameState.TransitionOut)
        {
            Logger.LogMsg("Block screen, frame transition out.");
            BlockScreen(false);
        }
        else if (state == GUIFrame.FrameState.Ready)
        {
            Logger.LogMsg("Unblock screen, new frame ready.");
            UnBlockScreen(false);
        }
        // A screen that closes onto one that is up already has no successor whose readiness would lift its block.
        else if (state == GUIFrame.FrameState.Hide && Frames.GetTopFrameInReady(info.Layer) is { } top && top.FrameInfo != info)
        {
            Logger.LogMsg("Unblock screen, frame below already ready.");
            UnBlockScreen(false);
        }
    }
}
