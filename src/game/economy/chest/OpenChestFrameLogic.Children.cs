namespace Korva.Game;

public sealed partial class OpenChestFrameLogic
{
    private OpenChestRedeemerItem? template;
    private UiRect? rewardContainer;
    private KorvaPressButton? chestArea;
    private Animator? buttonsAnimator;
    private Button? shareBtn;
    private PriceButton? buyBtn;
    private Button? flipAllBtn;
    private Button? continueBtn;
    private Button? backBtn;
    private Button? firstTankBtn;
    private Node? titleContainer;
    private Animator? titleAnimator;
    private Label? titleText;
    private Label? nameText;
    private Image? nameBg;
    private KorvaPoolImage? rarityImg;
    private AnimationEventListener[]? listeners;
    private bool listenersRegistered;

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
        template = Find<OpenChestRedeemerItem>("redeemer_prefab");
        rewardContainer = Find<UiRect>("reward_container");
        chestArea = Find<KorvaPressButton>("chest_area");
        buttonsAnimator = Owner?.Root?.Get<Animator>();
        shareBtn = Find<Button>("bottom_btns/share");
        buyBtn = Find<PriceButton>("bottom_btns/buy");
        flipAllBtn = Find<Button>("bottom_btns/flip_all_cards");
        continueBtn = Find<Button>("bottom_btns/continue");
        backBtn = Find<Button>("bottom_btns/back");
        firstTankBtn = Find<Button>("bottom_btns/first_tank");
        titleContainer = Find("title_container");
        titleAnimator = titleContainer?.Get<Animator>();
        titleText = Find<Label>("title_container/title/text");
        nameText = Find<Label>("title_container/info/name");
        nameBg = Find<Image>("title_container/info/name_bg");
        rarityImg = Find<KorvaPoolImage>("title_container/info/rarity_img");
        rewardContainer?.Node?.Active = false;
        chestArea?.Node?.Active = false;
        titleContainer?.Active = false;

        if (template is not null && rewardContainer is not null)
        {
            template.Node.Active = false;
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

        if (chestArea is not null)
        {
            chestArea.onPressDown += OnChestPressDown;
            chestArea.onPressUp += OnChestPressUp;
            TutorialManager.GetInstance().SetGameObject("chest_open_btn", chestArea.Node);
        }
        if (backBtn is not null)
            TutorialManager.GetInstance().SetGameObject("chest_back_btn", backBtn.Node);
        shareBtn?.Clicked.Add(OnShareClicked);
        flipAllBtn?.Clicked.Add(OnFlipAllCardsClicked);
        continueBtn?.Clicked.Add(static () => { });
        backBtn?.Clicked.Add(OnBackClicked);
        firstTankBtn?.Clicked.Add(OnFirstTankClicked);
        buyBtn?.SetClickCallback(OnPriceBtnClicked);
    }

    private void UnbindButtons()
    {
        if (chestArea is not null)
        {
            chestArea.onPressDown -= OnChestPressDown;
            chestArea.onPressUp -= OnChestPressUp;
        }
        shareBtn?.Clicked.RemoveAll();
        flipAllBtn?.Clicked.RemoveAll();
        continueBtn?.Clicked.RemoveAll();
        backBtn?.Clicked.RemoveAll();
        firstTankBtn?.Clicked.RemoveAll();
        buyBtn?.SetClickCallback(null);
    }

    private void RegisterListeners()
    {
        listeners ??= [.. ListenedEvents.Select(e => new AnimationEventListener(this, e.Method))];
        if (listenersRegistered)
            return;
        for (var i = 0; i < ListenedEvents.Length; i++)
            AnimationEventDispatcher.Instance.Register(ListenedEvents[i].Event, listeners[i]);
        listenersRegistered = true;
    }

    private void UnregisterListeners()
    {
        if (!listenersRegistered || listeners is null)
            return;
        for (var i = 0; i < ListenedEvents.Length; i++)
            AnimationEventDispatcher.Instance.UnRegister(ListenedEvents[i].Event, listeners[i]);
        listenersRegistered = false;
    }
}
