namespace Korva.Game;

/// <summary>
/// The battle's passing texts ("ui_battle_txt"): the feed of kill and goal cards, one at a time, the mode's title card
/// when play begins, the tutorial's title line and the hint while the local tank is dead.
/// </summary>
[FrameTemplate(BattleView.TXT)]
public sealed partial class BattleTxtFrameLogic : GUIFrameLogic
{
    public static readonly int SHOW = Animator.IdOf("show");
    public static readonly int HIDE = Animator.IdOf("hide");
    public const int MAX_IN_QUEUE = 2;
    public const float MIN_SHOW = 0.7f;
    public const float MAX_SHOW = 1.0f;

    private readonly Queue<BattleTxtInfoItem> txtInfoQueue = new();
    private readonly List<BattleTxtInfoItem> unUsedItems = [];
    // Found when the root loads: the parts that the template must have.
    private Animator upTitle = null!;
    private LocalizationText txtUpTitle = null!;
    private Node conGameMode = null!;
    private KorvaImage imgGameMode = null!;
    private Label txtGameModeName = null!;
    private Label txtGameModeDesc = null!;
    private Node campAllianceKillPfb = null!;
    private Node campEnemyKillPfb = null!;
    private Node campAllianceGoalPfb = null!;
    private Node campEnemyGoalPfb = null!;
    private Node conInfo = null!;
    private Node conDrag = null!;
    private (string Name, EventMgr.EventHandler Handler)[]? handlers;

    public BattleTxtFrameLogic() => Model = App.Model<BattleModel>();

    public BattleModel Model { get; }

    /// <summary>The cards waiting, the one on screen first.</summary>
    public IReadOnlyCollection<BattleTxtInfoItem> Queue => txtInfoQueue;

    public IReadOnlyList<BattleTxtInfoItem> UnUsedItems => unUsedItems;

    /// <summary>Where the kill or goal card stands on the screen, from the bottom left, while one shows or fades out.</summary>
    public Rect? CardScreenRect
    {
        get
        {
            // A card that has been hidden goes back among the unused ones, and stays up until its clip has faded it out.
            foreach (var card in txtInfoQueue)
            {
                if (card.Root is { IsActiveInTree: true })
                    return OverheadView.ScreenRectOf(conInfo);
            }
            foreach (var card in unUsedItems)
            {
                if (card.Root is { IsActiveInTree: true })
                    return OverheadView.ScreenRectOf(conInfo);
            }
            return null;
        }
    }

    /// <summary>Where the tutorial's title line stands on the screen, from the bottom left, while it shows.</summary>
    public Rect? TitleScreenRect => IsRootLoaded && upTitle.Node is { IsActiveInTree: true } title && title.Get<CanvasGroup>() is not { Alpha: <= 0.01f }
        ? OverheadView.ScreenRectOf(title)
        : null;

    private int LocalCamp => Model.LocalTank.camp;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Frame.Root is not { } root)
            return;
        upTitle = Require<Animator>("con_txt_up_title");
        txtUpTitle = Require<LocalizationText>("con_txt_up_title/con/text_bg/txt_up_title");
        conGameMode = Require("con_game_mode");
        imgGameMode = Require<KorvaImage>("con_game_mode/con_game_mode_name/img_game_mode");
        imgGameMode.OnFinished = OnGameModeImgLoaded;
        txtGameModeName = Require<Label>("con_game_mode/con_game_mode_name/img_game_mode/txt_game_mode_name");
        txtGameModeDesc = Require<Label>("con_game_mode/txt_game_mode_desc");
        conGameMode.Active = false;
        conInfo = Require("con_info");
        campAllianceKillPfb = Require("con_info/camp_alliance_kill_info_pfb");
        campEnemyKillPfb = Require("con_info/camp_enemy_kill_info_pfb");
        campAllianceGoalPfb = Require("con_info/camp_alliance_goal_info_pfb");
        campEnemyGoalPfb = Require("con_info/camp_enemy_goal_info_pfb");
        var c = LocalCamp;
        for (var i = 0; i < 2; i++)
        {
            foreach (var (cat, camp) in (ReadOnlySpan<(BattleTxtInfoItem.Cat, int)>)[(BattleTxtInfoItem.Cat.Kill, c), (BattleTxtInfoItem.Cat.Kill, 3 - c),
                (BattleTxtInfoItem.Cat.Goal, c), (BattleTxtInfoItem.Cat.Goal, 3 - c)])
            {
                if (CreateInfoItem(cat, camp) is { } item)
                    unUsedItems.Add(item);
            }
        }
        conDrag = Require("con_drag");
    }

    public override void OnTransitionInBegin()
    {
        if (handlers is not null)
            return;
        handlers =
        [
            (BattleTxtUpTitleEvent.NAME, OnBattkeTxtUpTitleEvent),
            (GameModeTxtEvent.NAME, OnGameModeTxtEvent),
            (BattleTxtGoalInfoEvent.NAME, OnGoalInfoEvent),
            (BattleTxtKillInfoEvent.NAME, OnKillInfoEvent),
            (DragTxtEvent.NAME, OnDragTxtEvent),
        ];
        EventHandlerTable.Register(handlers);
    }

    public override void OnTransitionOutBegin() => Unsubscribe();

    // The cards' listeners go with the frame, so that no later battle's dispatcher keeps them.
    public override void OnDestroy()
    {
        Unsubscribe();
        foreach (var item in unUsedItems)
            item.Destroy();
        foreach (var item in txtInfoQueue)
            item.Destroy();
    }

    public override void Update() => HandlerQueue();

    /// <summary>A card of that kind and camp made from its template, or null for another kind.</summary>
    public BattleTxtInfoItem? CreateInfoItem(BattleTxtInfoItem.Cat cat, int camp)
    {
        var ally = camp == LocalCamp;
        var template = cat switch
        {
            BattleTxtInfoItem.Cat.Kill => ally ? campAllianceKillPfb : campEnemyKillPfb,
            BattleTxtInfoItem.Cat.Goal => ally ? campAllianceGoalPfb : campEnemyGoalPfb,
            _ => null,
        };
        if (template is null)
            return null;
        var clone = template.Clone(conInfo);
        return cat == BattleTxtInfoItem.Cat.Kill ? new BattleTxtKillInfoItem(clone, camp) : new BattleTxtGoalInfoItem(clone, camp);
    }

    /// <summary>A free card of that kind and camp; a new one when all are in use, so the cards only grow.</summary>
    public BattleTxtInfoItem? GetUnUsedItem(BattleTxtInfoItem.Cat cat, int camp)
    {
        var index = unUsedItems.FindIndex(item => item.ItemCat == cat && item.camp == camp);
        if (index < 0)
            return CreateInfoItem(cat, camp);
        var found = unUsedItems[index];
        unUsedItems.RemoveAt(index);
        return found;
    }

    public void PutUnUsedItem(BattleTxtInfoItem item)
    {
        if (!unUsedItems.Contains(item))
            unUsedItems.Add(item);
    }

    private void Unsubscribe()
    {
        if (handlers is not null)
            EventHandlerTable.UnRegister(handlers);
        handlers = null;
    }

    // A lone card stays a second; one that others wait behind gives way after 0.7 s.
    private void HandlerQueue()
    {
        if (!txtInfoQueue.TryPeek(out var head))
            return;
        if (!head.ShowFlag)
        {
            head.Show();
            return;
        }
        if (txtInfoQueue.Count == 1 && head.ShowTimer >= MAX_SHOW)
        {
            Retire();
            return;
        }
        if (txtInfoQueue.Count < MAX_IN_QUEUE || head.ShowTimer < MIN_SHOW)
        {
            head.Update();
            return;
        }
        Retire();
        txtInfoQueue.Peek().Show();
    }

    private void Retire()
    {
        var head = txtInfoQueue.Dequeue();
        head.Hide();
        PutUnUsedItem(head);
    }
}
