namespace Korva.Game;

/// <summary>
/// The opening show: a chest drops onto the home platform, the player presses it, it blasts open and its rewards lie
/// as face-down cards to flip; leaving flies them to the top bar and starts a chest that came meanwhile, or closes.
/// </summary>
[FrameTemplate(FRAME_ID)]
public sealed partial class OpenChestFrameLogic : GUIFrameLogic
{
    public const string FRAME_ID = ChestController.FRAME_ID;
    public const int MAX_REWARD_ITEM_NUM = 5;
    public const float REWARD_ITEM_HORIZONTAL_SPACING = 90;
    public const float REWARD_ITEM_VERTICAL_SPACING = 50;
    public const string ChestAppearEvent = GameGeneralEvents.FTE_OPEN_CHEST_CHEST_APPEAR;

    public static readonly Color NAME_BG_COLOR_COM = Color.FromBytes(88, 193, 55, 255);
    public static readonly Color NAME_BG_COLOR_RARE = Color.FromBytes(38, 165, 201, 255);
    public static readonly Color NAME_BG_COLOR_EPIC = Color.FromBytes(158, 59, 203, 255);
    public static readonly Color NAME_BG_COLOR_LEG = Color.FromBytes(218, 168, 67, 255);

    public enum FrameState
    {
        State_ShowChest = 0,
        State_OpenChest = 1,
        State_DisplayReward = 2,
        State_DisplayRewardFinished = 3,
        State_RewardTransitionOut = 4,
    }

    private readonly List<OpenChestRedeemerItem> rewardItemList = [];
    private string chestModelPath = "";
    private List<RedeemerData> rewardList = [];
    private string purchaseChestID = "";
    private bool isHonorChest;
    private bool haveNewChest;
    private string? newChestModelPath;
    private List<RedeemerData>? newRewardList;
    private string? newPurchaseChestID;
    private int rewardItemFlipAnimFinishCount;
    private bool areAllRewardsShowed;
    private bool isResourceAdded;
    private bool buyButtonEnabled = true;
    private bool cleanUpFinished;
    private bool cached;
    // The chest on the platform is dropping in and not yet offered for a tap.
    private bool chestLanding;

    public FrameState curState { get; private set; } = FrameState.State_ShowChest;

    public Action? CloseCallback { get; set; }

    public bool IsTank { get; private set; }

    /// <summary>The rewards on the cards, after filtering and at most five.</summary>
    public IReadOnlyList<RedeemerData> RewardList => rewardList;

    public IReadOnlyList<OpenChestRedeemerItem> RewardItems => rewardItemList;

    public bool BuyButtonEnabled => buyButtonEnabled;

    /// <summary>Keeps the cards' rewards: blueprints, chips, gold and diamonds, or else the first tank alone.</summary>
    public static List<RedeemerData> VerifyRedeemerList(IReadOnlyList<RedeemerData>? list)
    {
        if (list is null || list.Count == 0)
        {
            Logger.LogError("redeemer list is null or empty.");
            return list is null ? [] : [.. list];
        }
        List<RedeemerData> kept = [.. list.Where(r => r.Type is RedeemerDef.Type.BluePrint or RedeemerDef.TechChipType
            || r.ID is RedeemerDef.ID.Gold or RedeemerDef.ID.Diamond)];
        if (kept.Count == 0 && list.FirstOrDefault(r => r.Type == RedeemerDef.Type.Tank) is { } tankReward)
            kept.Add(tankReward);
        return kept;
    }

    /// <summary>Where card i of n stands: a centred row, four cards high, low, low, high and five alternating.</summary>
    public static Vector2 CardPosition(int i, int n, float width)
    {
        var x = (width + REWARD_ITEM_HORIZONTAL_SPACING) * (i - (n - 1) / 2f);
        var y = n switch
        {
            4 => i is 0 or 3 ? REWARD_ITEM_VERTICAL_SPACING : -REWARD_ITEM_VERTICAL_SPACING,
            5 => i % 2 == 0 ? REWARD_ITEM_VERTICAL_SPACING : -REWARD_ITEM_VERTICAL_SPACING,
            _ => 0,
        };
        return new Vector2(x, y);
    }

    public void SetData(string modelPath, string purchaseId, IReadOnlyList<RedeemerData>? rewards, bool honorChest)
    {
        haveNewChest = true;
        isHonorChest = honorChest;
        if (curState != FrameState.State_ShowChest)
        {
            (newChestModelPath, newRewardList, newPurchaseChestID) = (modelPath, VerifyRedeemerList(rewards), purchaseId);
            return;
        }
        (chestModelPath, rewardList, purchaseChestID) = (modelPath, VerifyRedeemerList(rewards), purchaseId);
        if (cached && Owner?.Root is not null && Owner.State is GUIFrame.FrameState.TransitionIn or GUIFrame.FrameState.Ready)
            ShowView();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        TopBarView.RegisterTopBarStyle(FRAME_ID, TopBarStyle.ResourceButtonsOnly, null, null, false);
        CacheChildren();
        cached = true;
    }

    public override void OnPreShow(Action frameEnterShow)
    {
        if (HomeMap.Current is { } map)
            map.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, frameEnterShow);
        else
            frameEnterShow();
    }

    public override void OnTransitionInBegin()
    {
        cleanUpFinished = false;
        RegisterListeners();
        if (haveNewChest)
            ShowView();
        else
            StateTransitionIn(curState);
    }

    public override void OnTransitionOutBegin()
    {
        CleanUpFrame();
        UnregisterListeners();
        SyncResourceAfterFlights();
    }

    public override void OnTransitionOutEnd()
    {
        var callback = CloseCallback;
        CloseCallback = null;
        callback?.Invoke();
    }

    public override void OnDestroy()
    {
        CleanUpFrame();
        UnregisterListeners();

        if (App.Instance is not null)
            SyncResourceAfterFlights();
    }

    public void OnBackButtonClicked()
    {
        if (curState == FrameState.State_DisplayRewardFinished && backBtn is { } back && back.Node.IsActiveInTree)
            OnBackClicked();
    }

    /// <summary>Leaves the current state; the store's success continuation of buying another chest.</summary>
    public void ProceedToNextState() => StateTransitionOut();
}
