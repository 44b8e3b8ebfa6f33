/*
 * Binds the opening show to its nodes, builds its pool of cards and connects clicks, presses and
 * animation events to the state machine. CacheChildren must run first, from OnRootLoaded, because
 * the states use its nodes without looking them up again. RegisterListeners then runs as the frame
 * begins its transition in, and UnregisterListeners as it begins its transition out and again on
 * destroy. The animation events matter to the flow: several states move on only when one of them
 * arrives.
 */
namespace Korva.Game;

public sealed partial class OpenChestFrameLogic
{
    // Found when the root loads, which comes before every hook and handler that uses them.
    private OpenChestRedeemerItem template = null!;
    private UiRect rewardContainer = null!;
    private KorvaPressButton chestArea = null!;
    /// <summary>
    /// May be null: StateTransitionOut then moves on at once instead of waiting for the event that
    /// ends the buttons' "out" animation.
    /// </summary>
    private Animator? buttonsAnimator;
    private Button shareBtn = null!;
    private PriceButton buyBtn = null!;
    private Button flipAllBtn = null!;
    private Button continueBtn = null!;
    private Button backBtn = null!;
    private Button firstTankBtn = null!;
    private Node titleContainer = null!;
    private Animator? titleAnimator;
    private Label titleText = null!;
    private Label nameText = null!;
    private Image nameBg = null!;
    private KorvaPoolImage rarityImg = null!;
    private AnimationEventListener[]? listeners;
    private bool listenersRegistered;

    /// <summary>
    /// Row i belongs to listeners[i], so both register loops rely on this order. Handlers are
    /// passed by name, and nameof keeps a rename from breaking the link.
    /// </summary>
    private static readonly (string Event, string Method)[] ListenedEvents =
    [
        (AnimationEvents.CHEST_OPENED_EVENT, nameof(OnChestOpened)),
        (AnimationEvents.CHEST_BLAST_IN_EVENT, nameof(OnBlastIn)),
        (AnimationEvents.CHEST_BLAST_EVENT, nameof(OnBlastBegin)),
        (AnimationEvents.CHEST_LANDED_EVENT, nameof(OnChestLanded)),
        (AnimationEvents.CHEST_BUTTON_TRANSITION_OUT_FINISHED, nameof(OnButtonTransitionOutFinished)),
        (AnimationEvents.CHEST_BUTTONS_TRANSITION_IN_END, nameof(OnBtnsTransitionInEnd)),
    ];

    private void CacheChildren()
    {
        template = Require<OpenChestRedeemerItem>("redeemer_prefab");
        rewardContainer = Require<UiRect>("reward_container");
        chestArea = Require<KorvaPressButton>("chest_area");
        buttonsAnimator = Owner?.Root?.Get<Animator>();
        shareBtn = Require<Button>("bottom_btns/share");
        buyBtn = Require<PriceButton>("bottom_btns/buy");
        flipAllBtn = Require<Button>("bottom_btns/flip_all_cards");
        continueBtn = Require<Button>("bottom_btns/continue");
        backBtn = Require<Button>("bottom_btns/back");
        firstTankBtn = Require<Button>("bottom_btns/first_tank");
        titleContainer = Require("title_container");
        titleAnimator = titleContainer.Get<Animator>();
        titleText = Require<Label>("title_container/title/text");
        nameText = Require<Label>("title_container/info/name");
        nameBg = Require<Image>("title_container/info/name_bg");
        rarityImg = Require<KorvaPoolImage>("title_container/info/rarity_img");
        // All three start hidden; the states switch them on when their moment comes.
        rewardContainer.Node.Active = false;
        chestArea.Node.Active = false;
        titleContainer.Active = false;

        if (template is not null && rewardContainer is not null)
        {
            // The template is never shown as a card: it is cloned here, and ShowView reads its
            // width to space the row.
            template.Node.Active = false;
            // Five cards are made once and reused for each chest. CreditRewardsBeyondCards cuts
            // the rewards to the same maximum, so ShowView has a card for each one left and hides
            // the rest.
            for (var i = 0; i < MAX_REWARD_ITEM_NUM; i++)
            {
                var card = template.Node.Clone(rewardContainer.Node).Get<OpenChestRedeemerItem>()!;
                card.Node.AnchoredPosition = Vector2.Zero;
                card.Node.Active = false;
                card.CardFlipCallback = OnCardFlipCallback;
                card.CardFlipAnimFinishCallback = OnCardFlipAnimFinishedCallback;
                rewardItemList.Add(card);
            }
        }

        chestArea.onPressDown += OnChestPressDown;
        chestArea.onPressUp += OnChestPressUp;
        TutorialManager.GetInstance().SetGameObject("chest_open_btn", chestArea.Node);
        TutorialManager.GetInstance().SetGameObject("chest_back_btn", backBtn.Node);
        shareBtn.Clicked.Add(OnShareClicked);
        flipAllBtn.Clicked.Add(OnFlipAllCardsClicked);
        continueBtn.Clicked.Add(static () => { });
        backBtn.Clicked.Add(OnBackClicked);
        firstTankBtn.Clicked.Add(OnFirstTankClicked);
        buyBtn.SetClickCallback(OnPriceBtnClicked);
    }

    private void RegisterListeners()
    {
        // Created once and kept, so that UnregisterListeners hands over the same objects that were
        // registered.
        listeners ??= [.. ListenedEvents.Select(e => new AnimationEventListener(this, e.Method))];
        if (listenersRegistered)
            return;
        for (var i = 0; i < ListenedEvents.Length; i++)
            AnimationEventDispatcher.Instance.Register(ListenedEvents[i].Event, listeners[i]);
        listenersRegistered = true;
    }

    private void UnregisterListeners()
    {
        // Makes a second call harmless, as when OnDestroy follows a transition out that has
        // already unregistered.
        if (!listenersRegistered || listeners is null)
            return;
        for (var i = 0; i < ListenedEvents.Length; i++)
            AnimationEventDispatcher.Instance.UnRegister(ListenedEvents[i].Event, listeners[i]);
        listenersRegistered = false;
    }
}
