using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// A loading frame of players' cards: it fades in at once, fills its cards when it has come in, follows every player's
/// loading while it is ready, and fades out in 0.1 s at the end.
/// </summary>
public abstract class BattleCardsLoadingFrameLogic : GUIFrameLogic, IBattleLoadingLogic
{
    public const int LOADING_TIP_AMOUNT = 20;
    public const string LOADING_TIP_PREFIX = "ID_LOADING_TIP_";
    private const float FadeSeconds = 0.1f;

    private readonly Random loadingTipRandom = new();
    private AlphaTween? tweener;
    private Label? loadingTipText;

    private readonly List<BattleReadyInfoItem> readyInfoItems = [];

    public BattleModel Model { get; } = App.Model<BattleModel>();

    /// <summary>The players' cards, in the order they were made.</summary>
    public IReadOnlyList<BattleReadyInfoItem> ReadyInfoItems => readyInfoItems;

    /// <summary>The tip on show: "ID_LOADING_TIP_" and a number below 20.</summary>
    public string LoadingTipId { get; private set; } = "";

    protected int LocalCamp => Model.LocalTankData?.camp ?? 0;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Frame.Root is not { } root)
            return;
        tweener = root.GetOrAdd<AlphaTween>();
        tweener.Enabled = false;
        loadingTipText = Find<Label>("loading_tip");
        FindParts();
    }

    public void StartLoading()
    {
        if (Owner?.FrameInfo is not { } info)
            return;
        Frames.Open(info);
        if (Owner.Root?.Get<CanvasGroup>() is { } group)
            group.Alpha = 1;
    }

    public override void OnTransitionInEnd() => InitViewFromModel();

    public override void Update()
    {
        if (Frame.State != GUIFrame.FrameState.Ready)
            return;
        foreach (var item in readyInfoItems)
            item.UpdateView();
    }

    public void EndLoading()
    {
        var id = Owner?.FrameInfo?.ID ?? "";
        if (tweener is null)
        {
            Frames.Close(id, null, true);
            return;
        }
        tweener.Play(1, 0, FadeSeconds, finished: SafeAction.Wrap(this, () => Frames.Close(id, null, true)));
    }

    public override void OnTransitionOutEnd() => ResetAllItems();

    public override void OnDestroy() => ResetAllItems();

    protected abstract void FindParts();

    /// <summary>Makes the cards of this frame, after the old ones are gone.</summary>
    protected abstract void FillCards(Random cardRandom);

    protected void AddCard(BattleReadyInfoItem card) => readyInfoItems.Add(card);

    protected void InitViewFromModel()
    {
        ResetAllItems();
        FillCards(new Random());
        LoadingTipId = LOADING_TIP_PREFIX + loadingTipRandom.Next(LOADING_TIP_AMOUNT).ToString(System.Globalization.CultureInfo.InvariantCulture);
        loadingTipText?.Text = LocLangService.GetLocString(LoadingTipId);
    }

    private void ResetAllItems()
    {
        foreach (var item in readyInfoItems)
            item.Release();
        readyInfoItems.Clear();
    }
}
