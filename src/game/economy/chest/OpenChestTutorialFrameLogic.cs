namespace Korva.Game;

/// <summary>
/// The first-run tutorial's overlay on its first chest: a hand points at the chest of a tank show once it has landed,
/// goes when the chest bursts, and the overlay closes once the chest has opened. Three taps on its corner skip the tutorial.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed class OpenChestTutorialFrameLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_open_chest_tutorial";
    public const int VAILD_CLICK_COUNT_TO_SKIP_FTE = 3;

    // Found when the root loads, which comes before every hook and handler that uses them.
    private Node hand = null!;
    private Node handGlow = null!;
    private Node titleContainer = null!;
    private Button skipButton = null!;
    private AnimationEventListener? openedListener;
    private AnimationEventListener? blastInListener;
    private int skipClicks;
    private bool skipped;

    public static void Open()
    {
        var frames = App.GameMgr.GUIMgr.GUIFrameMgr;
        frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            Layer = frames.GetGUIFrameLayer(GUIFrameLayerType.UI_FOREGROUND),
            ClosedType = GUIFrameClosedType.Destroy,
            BackwardForbidden = true,
            Logic = new OpenChestTutorialFrameLogic(),
        });
    }

    /// <summary>The skip of the whole tutorial has been asked for.</summary>
    public bool SkipRequested => skipped;

    /// <summary>Skipping is allowed unless the feature tag says otherwise.</summary>
    public static bool SkipAllowed => AppDef.GetFeatureTag("skip_tutorial") is "" or "1";

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        hand = Require("container/hand");
        handGlow = Require("container/hand_glow");
        titleContainer = Require("container/title_container");
        skipButton = Require<Button>("container/skip_fte_btn");
        ShowHand(false);
        skipButton.Clicked.Add(OnSkipFTEClicked);
    }

    public override void OnTransitionInBegin()
    {
        App.GameMgr.EventMgr.RegisterHandler(OpenChestFrameLogic.ChestAppearEvent, OnChestAppeared);
        openedListener ??= new AnimationEventListener(this, nameof(OnChestOpened));
        blastInListener ??= new AnimationEventListener(this, nameof(OnBlastIn));
        AnimationEventDispatcher.Instance.Register(AnimationEvents.CHEST_OPENED_EVENT, openedListener);
        AnimationEventDispatcher.Instance.Register(AnimationEvents.CHEST_BLAST_IN_EVENT, blastInListener);
        // The show's chest may have landed while this overlay was still loading.
        if (App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(ChestController.FRAME_ID)?.Logic is OpenChestFrameLogic show && show.TankChestAwaitsPress)
            ShowHand(true);
    }

    public override void OnTransitionOutBegin()
    {
        App.GameMgr.EventMgr.UnRegisterHandler(OpenChestFrameLogic.ChestAppearEvent, OnChestAppeared);
        if (openedListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.CHEST_OPENED_EVENT, openedListener);
        if (blastInListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.CHEST_BLAST_IN_EVENT, blastInListener);
    }

    public void OnBlastIn()
    {
        ShowHand(false);
        TutorialManager.GetInstance().Emit("tutorial_chest_opened");
    }

    public void OnChestOpened() => CoroutineMgr.EndOfFrame(() => App.GameMgr.GUIMgr.GUIFrameMgr.Close(RES_ID, null, true));

    /// <summary>From the third tap on, once, the whole tutorial is skipped; taps while skipping is forbidden do not count.</summary>
    public void OnSkipFTEClicked()
    {
        if (!SkipAllowed)
            return;
        if (++skipClicks < VAILD_CLICK_COUNT_TO_SKIP_FTE || skipped)
            return;
        skipped = true;
        App.Controller<TutorialController>().SkipTutorial();
    }

    private void OnChestAppeared(Event e) => ShowHand(true);

    private void ShowHand(bool shown)
    {
        foreach (var node in new[] { hand, handGlow, titleContainer })
        {
            if (node is not null)
                node.Active = shown;
        }
    }
}
