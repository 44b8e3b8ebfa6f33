/*
 * Draws one tank of the garage's list and keeps its selection in step with other cells through an
 * event. Cache finds the widgets and subscribes once, from OnCreate or the first SetData,
 * whichever comes first. New data, enabling and selection events lead to UpdateTankItemUI, which
 * draws only a cell that is active in the tree; data given to an inactive cell is drawn when
 * OnEnable runs. A tap emits the tank's id, and a cell receiving it stores the id and compares it
 * with its own tank.
 */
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

    // Found when the cell is made; nothing draws before.
    private Button btnTank = null!;
    private KorvaImage tankImg = null!;
    // The picture under the tank's image, greyed while the tank is locked.
    private Image? tankPicture;
    private KorvaImage rarityBg = null!;
    private KorvaImage levelBg = null!;
    private Label levelTxt = null!;
    private Node lockImg = null!;
    private NotificationItem upgradeIndicator = null!;
    private NotificationItem newTankAvailable = null!;
    private Node lockedLabel = null!;
    private Node bgSelected = null!;
    private Node rankInfo = null!;
    private ProgressBar rankProgress = null!;
    private Label rankLabel = null!;
    private KorvaImage rankBadge = null!;
    /// <summary>
    /// Set as the last step of Cache, so true means the required widgets were found and both
    /// handlers are registered.
    /// </summary>
    private bool cached;
    private bool locked;
    private GarageTankData? tankData;
    private Status curStatus;

    public string CurSelectTankID { get; private set; } = "";

    /// <summary>Greys out a tank that is not owned; set with the cell's asset.</summary>
    public Material? greyMat { get; set; }

    /// <summary>
    /// Before Cache has found the lock image, the setter only stores the value. UpdateTankItemUI
    /// writes the field directly and shows the image by a stricter rule, so Locked can be true
    /// while the image is hidden.
    /// </summary>
    public bool Locked
    {
        get => locked;
        set
        {
            locked = value;
            if (cached)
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
        if (cached)
            btnTank.Clicked.RemoveAll();
        // Teardown without a game manager skips the unsubscription instead of failing on it.
        if (App.GameMgrOrNull?.EventMgr is { } bus)
            bus.UnRegisterHandler(GameGeneralEvents.GARAGE_TANK_ITEM_CLICKED, OnTankItemClicked);
    }

    /// <summary>The same tank in the same paint record keeps the cell as it is drawn.</summary>
    public override void SetData(object? data)
    {
        Cache();
        var next = data as GarageTankData;
        // Null on either side goes on to a redraw, so passing null empties a cell that held a
        // tank.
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
            bgSelected.MoveToFirst();
    }

    public void UpdateStatus() => SwitchStatus(tankData is not null && CurSelectTankID == tankData.tank.ID ? Status.Selected : Status.Normal);

    private void Cache()
    {
        // OnCreate and SetData both come here; without this guard a second pass would add the
        // handlers again and one tap would be announced twice.
        if (cached)
            return;
        btnTank = Node.Require<Button>();
        tankImg = Node.Require<KorvaImage>("tank_img");
        tankPicture = Node.Part<Image>("tank_img");
        rarityBg = Node.Require<KorvaImage>("rarity_bg");
        levelBg = Node.Require<KorvaImage>("level_bg");
        levelTxt = Node.Require<Label>("level_bg/level");
        lockImg = Node.Require("lock");
        upgradeIndicator = Node.Require<NotificationItem>("upgradeIndicator");
        newTankAvailable = Node.Require<NotificationItem>("new_tank_available");
        lockedLabel = Node.Require("lockedLabel");
        bgSelected = Node.Require("bg_selected");
        rankInfo = Node.Require("rank_info");
        rankProgress = Node.Require<ProgressBar>("rank_info/rank_progress");
        rankLabel = Node.Require<Label>("rank_info/rank_label");
        rankBadge = Node.Require<KorvaImage>("rank_info/rank_badge");
        btnTank.Clicked.Add(OnClickBtnTank);
        App.GameMgr.EventMgr.RegisterHandler(GameGeneralEvents.GARAGE_TANK_ITEM_CLICKED, OnTankItemClicked);
        // A new cell has received no click event yet, so its selection starts from the garage
        // model's current tank; with none, the id stays empty.
        if (CurSelectTankID.Length == 0)
            CurSelectTankID = App.Model<UserGarageModel>().CurTank?.ID ?? "";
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
        // An event of another type, or one without a body, gives an empty id, which matches no
        // tank that has a real one.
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
            tankImg.SetAssetName("");
            tankImg.Node.Active = false;
            Bind(upgradeIndicator, "");
            Bind(newTankAvailable, "");
            return;
        }
        tankImg.Node.Active = true;
        tankImg.SetAssetName(tank.CurPaint.Config?.icon_large ?? "");
        levelTxt.Text = LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", tank.Level.ToString(CultureInfo.InvariantCulture));
        Bind(upgradeIndicator, GarageController.Badge(GameNotificationIDs.GARAGE_TANK_UPGRADE_AVAILABLE, tank.ID));
        var newBadge = GarageController.Badge(GameNotificationIDs.GARAGE_NEW_CAR_AVAILABLE, tank.ID);
        Bind(newTankAvailable, newBadge);
        // The count is used twice below: above zero it hides the lock on a tank not yet unlocked,
        // and it registers this cell with the tutorial as garage_new_tank. Without the service it
        // is zero.
        var unlockable = App.GameMgr.GetService<NotificationCountService>()?.GetNotificationCount(newBadge) ?? 0;
        locked = !tank.IsUnlocked;
        // Null takes the grey off again when a cell passes from a locked tank to an unlocked one.
        tankPicture?.Material = tank.IsUnlocked ? null : greyMat;
        SetShown(levelBg.Node, tank.IsUnlocked);
        SetShown(lockedLabel, !tank.IsUnlocked);
        if (tank.IsUnlocked)
            DrawRank(tank.RbPoints);
        else
            SetShown(rankInfo, false);
        SetShown(lockImg, !tank.IsUnlocked && unlockable < 1);
        UpdateStatus();
        // A tank without a config or rarity gets the "com" backgrounds.
        var rarity = tank.Config?.rarity ?? "com";
        rarityBg.SetAssetName("redeemer_bg_" + rarity, RarityBorder);
        levelBg.SetAssetName("level_bg_" + rarity, LevelBorder);
        if (unlockable > 0)
            TutorialManager.GetInstance().SetGameObject("garage_new_tank", Node);
    }

    // The tiers rise by points; the current one is the last that the tank's points reach.
    private void DrawRank(int points)
    {
        var tiers = App.GameMgr.GetModel<RankBattleModel>()?.Config?.TankTiers;
        var index = tiers is null ? -1 : tiers.Count - 1;
        // Walks down from the last tier to the first one reached. With tiers at 0, 100 and 250
        // points, 120 points stop at index 1: the bar gets 20 of 150 and the label reads 120/250.
        // Missing or empty tiers, or points below the first tier, end at -1, and testing the index
        // first keeps the list from being read then.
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
        rankBadge.SetAssetName(current.Img);
        if (index + 1 < tiers.Count)
        {
            var next = tiers[index + 1];
            rankProgress.SetProgress(points - current.Points, next.Points - current.Points, false, false, false);
            SetRankLabel(points, next.Points);
        }
        else
        {
            // The last tier has no next one to measure against, so the bar is full and the label
            // uses this tier's own points: 300 points in a last tier of 250 read 300/250.
            rankProgress.SetProgress(100, 100, false, false, false);
            SetRankLabel(points, current.Points);
        }
    }

    private void SetRankLabel(int points, int of)
    {
        rankLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", points, of);
    }

    private static void Bind(NotificationItem badge, string id) => badge.NotificationID = id;

    // A hidden part that batches with the list's rows leaves the batch too.
    private static void SetShown(Node node, bool shown)
    {
        node.Active = shown;
        if (!shown && node.Get<UIOptimize>() is { } batching)
            batching.DisableHook();
    }
}
