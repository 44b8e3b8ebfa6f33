using System.Globalization;
using Korva.Game;

namespace Korva;

/// <summary>
/// One cell of the garage's tank list: the tank in its paint, its level or a lock, its rank progress and its badges;
/// a tap selects it for the whole garage.
/// </summary>
public sealed class GarageTankItem : KorvaDynamicScrollViewItem
{
    public enum Status
    {
        Normal = 0,
        Selected = 1,
    }

    private static readonly Edges RarityBorder = new(14, 14, 14, 14);
    private static readonly Edges LevelBorder = new(31, 0, 13, 0);

    private Button? btnTank;
    private KorvaImage? tankImg;
    private KorvaImage? rarityBg;
    private KorvaImage? levelBg;
    private Label? levelTxt;
    private Node? lockImg;
    private NotificationItem? upgradeIndicator;
    private NotificationItem? newTankAvailable;
    private Node? lockedLabel;
    private Node? bgSelected;
    private Node? rankInfo;
    private ProgressBar? rankProgress;
    private Label? rankLabel;
    private KorvaImage? rankBadge;
    private bool cached;
    private bool locked;
    private GarageTankData? tankData;
    private Status curStatus;

    public string CurSelectTankID { get; private set; } = "";

    /// <summary>Greys out a tank that is not owned; set with the cell's asset.</summary>
    public Material? greyMat { get; set; }

    public bool Locked
    {
        get => locked;
        set
        {
            locked = value;
            SetShown(lockImg, value);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Cache();
    }

    protected override void OnEnable() => UpdateTankItemUI();

    protected override void OnDestroy()
    {
        btnTank?.Clicked.RemoveAll();
        if (App.Instance is not null && App.GameMgr?.EventMgr is { } bus)
            bus.UnRegisterHandler(GameGeneralEvents.GARAGE_TANK_ITEM_CLICKED, OnTankItemClicked);
    }

    /// <summary>The same tank in the same paint record keeps the cell as it is drawn.</summary>
    public override void SetData(object? data)
    {
        Cache();
        var next = data as GarageTankData;
        if (tankData is not null && next is not null && ReferenceEquals(tankData.tank.CurPaint, next.tank.CurPaint))
            return;
        tankData = next;
        UpdateTankItemUI();
    }

    public void SetActive(bool value) => Node.Active = value;

    public void SwitchStatus(Status status)
    {
        curStatus = status;
        SetShown(bgSelected, status == Status.Selected);
        if (status == Status.Selected)
            bgSelected?.MoveToFirst();
    }

    public void UpdateStatus() => SwitchStatus(tankData is not null && CurSelectTankID == tankData.tank.ID ? Status.Selected : Status.Normal);

    private void Cache()
    {
        if (cached)
            return;
        btnTank = Node.Get<Button>();
        tankImg = Node.Get<KorvaImage>("tank_img");
        rarityBg = Node.Get<KorvaImage>("rarity_bg");
        levelBg = Node.Get<KorvaImage>("level_bg");
        levelTxt = Node.Get<Label>("level_bg/level");
        lockImg = Node.Find("lock");
        upgradeIndicator = Node.Get<NotificationItem>("upgradeIndicator");
        newTankAvailable = Node.Get<NotificationItem>("new_tank_available");
        lockedLabel = Node.Find("lockedLabel");
        bgSelected = Node.Find("bg_selected");
        rankInfo = Node.Find("rank_info");
        rankProgress = Node.Get<ProgressBar>("rank_info/rank_progress");
        rankLabel = Node.Get<Label>("rank_info/rank_label");
        rankBadge = Node.Get<KorvaImage>("rank_info/rank_badge");
        btnTank?.Clicked.Add(OnClickBtnTank);
        App.GameMgr.EventMgr.RegisterHandler(GameGeneralEvents.GARAGE_TANK_ITEM_CLICKED, OnTankItemClicked);
        if (CurSelectTankID.Length == 0)
            CurSelectTankID = App.GameMgr.GetModel<UserGarageModel>()?.CurTank?.ID ?? "";
        cached = true;
    }

    private void OnClickBtnTank()
    {
        if (tankData is null)
            return;
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.GARAGE_TANK_ITEM_CLICKED, tankData.tank.ID));
        SwitchStatus(Status.Selected);
    }

    private void OnTankItemClicked(Event e)
    {
        CurSelectTankID = (e as GeneralEvent)?.Body<string>() ?? "";
        UpdateTankItemUI();
        TutorialManager.GetInstance().Emit("garage_tank_selected");
    }

    private void UpdateTankItemUI()
    {
        if (!cached || !Node.IsActiveInTree)
            return;
        if (tankData?.tank is not { } tank)
        {
            if (tankImg is not null)
            {
                tankImg.SetAssetName("");
                tankImg.Node.Active = false;
            }
            Bind(upgradeIndicator, "");
            Bind(newTankAvailable, "");
            return;
        }
        if (tankImg is not null)
        {
            tankImg.Node.Active = true;
            tankImg.SetAssetName(tank.CurPaint.Config?.icon_large ?? "");
        }
        if (levelTxt is not null)
            levelTxt.Text = LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", tank.Level.ToString(CultureInfo.InvariantCulture));
        Bind(upgradeIndicator, GarageController.Badge(GameNotificationIDs.GARAGE_TANK_UPGRADE_AVAILABLE, tank.ID));
        var newBadge = GarageController.Badge(GameNotificationIDs.GARAGE_NEW_CAR_AVAILABLE, tank.ID);
        Bind(newTankAvailable, newBadge);
        var unlockable = App.GameMgr.GetService<NotificationCountService>()?.GetNotificationCount(newBadge) ?? 0;
        locked = !tank.IsUnlocked;
        if (tankImg?.Node.Get<Image>() is { } picture)
            picture.Material = tank.IsUnlocked ? null : greyMat;
        SetShown(levelBg?.Node, tank.IsUnlocked);
        SetShown(lockedLabel, !tank.IsUnlocked);
        if (tank.IsUnlocked)
            DrawRank(tank.RbPoints);
        else
            SetShown(rankInfo, false);
        SetShown(lockImg, !tank.IsUnlocked && unlockable < 1);
        UpdateStatus();
        var rarity = tank.Config?.rarity ?? "com";
        rarityBg?.SetAssetName("redeemer_bg_" + rarity, RarityBorder);
        levelBg?.SetAssetName("level_bg_" + rarity, LevelBorder);
        if (unlockable > 0)
            TutorialManager.GetInstance().SetGameObject("garage_new_tank", Node);
    }

    // The tiers rise by points; the current one is the last that the tank's points reach.
    private void DrawRank(int points)
    {
        var tiers = App.GameMgr.GetModel<RankBattleModel>()?.Config?.TankTiers;
        var index = tiers is null ? -1 : tiers.Count - 1;
        while (index >= 0 && tiers![index].Points > points)
            index--;
        if (index < 0)
        {
            SetShown(rankInfo, false);
            Logger.LogError("No valid tank tier config found");
            return;
        }
        var current = tiers![index];
        SetShown(rankInfo, true);
        rankBadge?.SetAssetName(current.Img);
        if (index + 1 < tiers.Count)
        {
            var next = tiers[index + 1];
            rankProgress?.SetProgress(points - current.Points, next.Points - current.Points, false, false, false);
            SetRankLabel(points, next.Points);
        }
        else
        {
            rankProgress?.SetProgress(100, 100, false, false, false);
            SetRankLabel(points, current.Points);
        }
    }

    private void SetRankLabel(int points, int of)
    {
        if (rankLabel is not null)
            rankLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", points, of);
    }

    private static void Bind(NotificationItem? badge, string id)
    {
        badge?.NotificationID = id;
    }

    // A hidden part that batches with the list's rows leaves the batch too.
    private static void SetShown(Node? node, bool shown)
    {
        if (node is null)
            return;
        node.Active = shown;
        if (!shown && node.Get<UIOptimize>() is { } batching)
            batching.DisableHook();
    }
}
