namespace Korva.Game;

/// <summary>
/// Shows newly won tank blueprints and tech chips as cards that slide in, turn over and leave; the dialog closes by
/// itself half a second after the first card has turned, or at a tap once turning has begun.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed class DisplayRedeemerFrameLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_display_redeemer";
    public const int MAX_DISPLAY_REDEEMER_NUM = 4;
    public const float REWARD_ITEM_HORIZONTAL_SPACING = 100;

    /// <summary>How long the turned cards stay before they leave.</summary>
    public const int AutoCloseDelay = 500;

    private readonly List<OpenChestRedeemerItem> itemList = [];
    private readonly List<RedeemerData> redeemerList = [];
    // Found when the root loads, which comes before every hook and handler that uses them.
    private UiRect rewardContainer = null!;
    private OpenChestRedeemerItem redeemerPrefab = null!;
    private Button closeBtn = null!;
    private AnimationEventListener? cardInFinishedListener;
    private bool cached;
    private bool isHandlerRegistered;
    private bool closing;
    private int shown;

    /// <summary>The records that the cards show, at most four.</summary>
    public IReadOnlyList<RedeemerData> RedeemerList => redeemerList;

    /// <summary>Opens the dialog for the blueprints and chips of the list, or shows them in the one already open.</summary>
    public static void Open(IReadOnlyList<RedeemerData>? list)
    {
        if (list is null || !list.Any(IsShown))
        {
            Logger.LogMsg("No blueprint or tech chips found, fail to open DisplayRedeemerFrameLogic.");
            return;
        }
        if (Frames.GetFrame(RES_ID) is not { } frame)
        {
            var logic = new DisplayRedeemerFrameLogic();
            logic.SetRedeemer(list);
            Frames.Open(new GUIFrameInfo
            {
                ID = RES_ID,
                Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_DIALOG),
                ClosedType = GUIFrameClosedType.Deactive,
                Logic = logic,
            });
            return;
        }
        (frame.Logic as DisplayRedeemerFrameLogic)?.SetRedeemer(list);
        if (frame.State is GUIFrame.FrameState.Hide or GUIFrame.FrameState.Loaded)
            Frames.Open(RES_ID);
    }

    /// <summary>Cards are for blueprints and chips only.</summary>
    public static bool IsShown(RedeemerData record) => record.Type is RedeemerDef.Type.BluePrint or RedeemerDef.TechChipType;

    /// <summary>Where card i of n sits: the row is centred, with the spacing between cards.</summary>
    public static float CardX(float width, int i, int n) =>
        width * 0.5f + (width + REWARD_ITEM_HORIZONTAL_SPACING) * i - (width * n + (n * REWARD_ITEM_HORIZONTAL_SPACING - REWARD_ITEM_HORIZONTAL_SPACING)) * 0.5f;

    public void SetRedeemer(IReadOnlyList<RedeemerData>? list)
    {
        if (list is null || list.Count == 0)
            return;
        redeemerList.Clear();
        foreach (var record in list)
        {
            if (redeemerList.Count == MAX_DISPLAY_REDEEMER_NUM)
                break;
            if (IsShown(record))
                redeemerList.Add(record);
        }
        UpdateView();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        rewardContainer = Require<UiRect>("reward_container");
        redeemerPrefab = Require<OpenChestRedeemerItem>("redeemer_prefab");
        closeBtn = Require<Button>("bg");
        redeemerPrefab.Node.Active = false;
        cached = true;
    }

    public override void OnTransitionInBegin()
    {
        if (!isHandlerRegistered)
        {
            isHandlerRegistered = true;
            cardInFinishedListener ??= new AnimationEventListener(this, nameof(OnCardInFinished));
            AnimationEventDispatcher.Instance.Register(AnimationEvents.CARD_IN_FINISHED, cardInFinishedListener);
            closeBtn.Clicked.Add(OnCloseClicked);
        }
        closing = false;
        rewardContainer.Node.Active = false;
        closeBtn.Interactable = false;
        UpdateView();
    }

    public override void OnTransitionOutBegin() => RemoveHandlers();

    public override void OnDestroy() => RemoveHandlers();

    /// <summary>The row has slid in: every card turns over with its sound.</summary>
    public void OnCardInFinished()
    {
        for (var i = 0; i < redeemerList.Count && i < itemList.Count; i++)
            itemList[i].FlipCard(false);
    }

    /// <summary>Every card flies out, the first one closing the dialog as it goes.</summary>
    public void OnCloseClicked()
    {
        // A tap and the timed close both lead here; the cards leave once.
        if (closing)
            return;
        closing = true;
        closeBtn.Interactable = false;
        for (var i = 0; i < redeemerList.Count && i < itemList.Count; i++)
            itemList[i].PlayCardOutAnim(i == 0 ? () => Frames.Close(RES_ID, null, true) : null);
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.DISPLAY_REDEEMER_CLOSE));
    }

    /// <summary>The back key acts as a tap on the background, once the cards may be sent off.</summary>
    public void OnBackButtonClicked()
    {
        if (closeBtn is { Interactable: true })
            OnCloseClicked();
    }

    private void OnCardFlipAnimFinished(OpenChestRedeemerItem card)
    {
        if (closeBtn is null || closeBtn.Interactable || closing)
            return;
        closeBtn.Interactable = true;
        var showing = shown;
        CoroutineMgr.SetTimeout(() =>
        {
            if (!closing && showing == shown && Owner?.State == GUIFrame.FrameState.Ready)
                OnCloseClicked();
        }, AutoCloseDelay);
    }

    // A list given while the row is in view starts the row over, slide-in and all, and the earlier close is dropped.
    private void UpdateView()
    {
        if (!cached || rewardContainer is null)
            return;
        shown++;
        rewardContainer.Node.Active = false;
        if (closeBtn is not null && !closing)
            closeBtn.Interactable = false;
        PrepareItems();
        rewardContainer.Node.Active = true;
    }

    private void PrepareItems()
    {
        var n = redeemerList.Count;
        if (n == 0)
        {
            Logger.LogWarning("redeemer list is null or empty.");
            return;
        }
        if (redeemerPrefab is null || rewardContainer is null)
            return;
        while (itemList.Count < n)
            itemList.Add(redeemerPrefab.Node.Clone(rewardContainer.Node).Get<OpenChestRedeemerItem>()!);
        var width = redeemerPrefab.Node.Require<UiRect>().Rect.Width;
        for (var i = 0; i < itemList.Count; i++)
        {
            var card = itemList[i];
            if (i >= n)
            {
                card.Node.Active = false;
                continue;
            }
            // A card spreads out from the middle of the row to its place as it is shown.
            var x = CardX(width, i, n);
            card.SetTweenPosition(x, 0);
            card.Node.AnchoredPosition = new Vector2(x, 0);
            card.Node.Active = true;
            card.IgnoreParticles = true;
            card.SetData(redeemerList[i]);
            card.CardFlipAnimFinishCallback = OnCardFlipAnimFinished;
        }
    }

    private void RemoveHandlers()
    {
        if (!isHandlerRegistered)
            return;
        isHandlerRegistered = false;
        if (cardInFinishedListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.CARD_IN_FINISHED, cardInFinishedListener);
        closeBtn.Clicked.RemoveAll();
    }
}
