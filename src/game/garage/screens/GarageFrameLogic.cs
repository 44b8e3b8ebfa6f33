/*
 * Runs the garage screen's life cycle and input, while the drawing sits in the class's other half.
 * OnRootLoaded finds the nodes and hooks up the buttons, OnTransitionInBegin draws and starts
 * following the garage list and blueprints, and OnTransitionInEnd puts the chosen tank on the
 * platform. OnTransitionOutBegin undoes the following and recentres the platform, and OnDestroy
 * calls it again before releasing the rest. All of it turns on currentTank, which RebuildList,
 * SetGarageData and OnSelectTank set. Update counts the shown rating towards its target and keeps
 * the platform in the middle of its room.
 */
using Korva.Game;

namespace Korva;

/// <summary>
/// The garage: every tank in a list, owned first, and for the chosen one its name, rating, stats, skills, blueprints
/// with the unlock or upgrade button, and its four techs. The chosen tank stands on the home scene's platform behind.
/// </summary>
[FrameTemplate(GarageController.GarageFrameID)]
public sealed partial class GarageFrameLogic : GUIFrameLogic
{
    public const string BLUEPRINT_TYPE = "tank_blueprint";
    public const float RATING_ANIM_DURATION = 0.5f;
    /// <summary>
    /// Read once per screen, when OnRootLoaded clones the skill slots; a later change does not
    /// alter a screen already built.
    /// </summary>
    public static int numActiveSkillInfoItem = 3;

    private const string UpgradePanel = "con/con_right/con/con_tab_content/upgrade_panel/";
    private const string TechPanel = "con/con_right/con/con_tab_content/tech_panel/";

    private static readonly Color NAME_BG_COLOR_COM = Color.FromBytes(88, 193, 55, 255);
    private static readonly Color NAME_BG_COLOR_RARE = Color.FromBytes(38, 165, 201, 255);
    private static readonly Color NAME_BG_COLOR_EPIC = Color.FromBytes(158, 59, 203, 255);
    private static readonly Color NAME_BG_COLOR_LEG = Color.FromBytes(218, 168, 67, 255);

    private readonly string[] propertyIds = ["max_hp", "base_dmg", "fire_rate", "range", "speed"];
    /// <summary>
    /// Holds one entry for each of propertyIds. DrawChart writes by index and does not grow the
    /// list, so a new property needs a new entry here as well.
    /// </summary>
    private readonly List<float> percentList = [0, 0, 0, 0, 0];
    private readonly List<TankSkillInfoItem> skillInfos = [];
    /// <summary>
    /// Keyed "tech_" plus the slot name, the same keys by which DrawTechs looks into a tank's
    /// Techs.
    /// </summary>
    private readonly Dictionary<string, TechInfoItem> techInfoItemDict = [];
    private readonly List<GarageTankData> tankItemDataList = [];
    /// <summary>
    /// Filled side by side with tankItemDataList, so an index found here is also the item's index
    /// in the scroll view.
    /// </summary>
    private readonly List<TankInfo> sortedGarageList = [];

    // The parts that the root's load finds; nothing draws before it.
    private Label txtTankRating = null!;
    private Label txtTankName = null!;
    private KorvaPoolImage rarityImg = null!;
    private Image name_bg = null!;
    private Node skillInfoSection = null!;
    private Node skillInfoItemPrefab = null!;
    private KorvaPolygonSprite propertyPolygon = null!;
    private KorvaDynamicScrollView tankScrollView = null!;
    private Node blueprint_section = null!;
    private UIRedeemerIcon blueprintIcon = null!;
    private ProgressBar blueprintProgressBar = null!;
    private Button unlockTankBtn = null!;
    private Button upgradeTankBtn = null!;
    private Node upgradeImg = null!;
    private Node upgradeImg2 = null!;
    private Node unlockImg = null!;
    private Label updateBtnText = null!;
    private Button upgradeTechBtn = null!;
    private TankInfo? currentTank;
    /// <summary>
    /// True only after a load without error has found every part. SetGarageData, Update and
    /// OnDestroy test it before they touch the parts.
    /// </summary>
    private bool frameInited;
    /// <summary>
    /// Tells whether the two handlers of OnTransitionInBegin are in place, so that repeated
    /// transitions neither add nor remove them twice.
    /// </summary>
    private bool isHandlerRegistered;
    /// <summary>
    /// The rating from which a count starts; a finished count leaves its target here, so the next
    /// one goes on from the number on screen.
    /// </summary>
    private int originNum;
    private int targetNum;
    private bool isPlayingAnim;
    private float timePassed;

    // The room that the list and the panel leave between them, in whose middle the platform shows while the garage does.
    private UiRect platformRoom = null!;
    /// <summary>
    /// True from OnPreShow until OnTransitionOutBegin; only in between may Update move the
    /// platform.
    /// </summary>
    private bool showing;

    private static GameMgr Game => App.GameMgr;

    public override void OnRootLoaded(string name, int errno)
    {
        // After a failed load the parts stay null and frameInited stays false.
        if (errno != 0)
            return;
        txtTankRating = Require<Label>("con/con_top/tank_info/rating");
        txtTankName = Require<Label>("con/con_top/tank_info/tank_name");
        rarityImg = Require<KorvaPoolImage>("con/con_top/tank_info/rarity_img");
        name_bg = Require<Image>("con/con_top/tank_info/name_bg");
        tankScrollView = Require<KorvaDynamicScrollView>("con/con_left/tank_scroll_view");
        platformRoom = Require<UiRect>("con/con_top");
        propertyPolygon = Require<KorvaPolygonSprite>(UpgradePanel + "tank_property_section/PolygonBG/Polygon");
        skillInfoSection = Require(UpgradePanel + "skill_info_section");
        skillInfoItemPrefab = Require(UpgradePanel + "skill_info_item_prefab");
        blueprint_section = Require(UpgradePanel + "blueprint_section");
        blueprintIcon = Require<UIRedeemerIcon>(UpgradePanel + "blueprint_section/blueprint_icon");
        blueprintProgressBar = Require<ProgressBar>(UpgradePanel + "blueprint_section/progress_bar");
        upgradeImg = Require(UpgradePanel + "blueprint_section/upgrade_icon");
        upgradeImg2 = Require(UpgradePanel + "blueprint_section/upgrade_icon2");
        unlockImg = Require(UpgradePanel + "blueprint_section/lock_icon");
        unlockTankBtn = Require<Button>(UpgradePanel + "btn_group/unlock_btn");
        upgradeTankBtn = Require<Button>(UpgradePanel + "btn_group/upgrade_btn");
        updateBtnText = Require<Label>(UpgradePanel + "btn_group/upgrade_btn/IconText/Text");
        upgradeTechBtn = Require<Button>(TechPanel + "btn_group/upgrade_btn");
        // The prefab node serves only as the source of the clones below and stays hidden itself.
        skillInfoItemPrefab.Active = false;
        for (var i = 0; i < numActiveSkillInfoItem; i++)
        {
            var copy = skillInfoItemPrefab.Clone(skillInfoSection);
            copy.Name = "skill_info_item_go" + i;
            var item = new TankSkillInfoItem(copy, false);
            item.SetActive(false);
            skillInfos.Add(item);
        }
        foreach (var slot in TechInfoItem.SlotNames)
            techInfoItemDict["tech_" + slot] = TechInfoItem.InGarage(Require(TechPanel + "tech_item_" + slot));
        TutorialManager.GetInstance().SetGameObject("garage_unlock_btn", unlockTankBtn.Node);
        // The desktop has no AR view, so its content leaves the button out.
        if (TryFind("con/con_bottom/ar_display_btn") is { } ar)
            ar.Active = false;
        unlockTankBtn.Clicked.Add(OnRedeemTankClicked);
        upgradeTankBtn.Clicked.Add(OnUpgradeTankClicked);
        upgradeTechBtn.Clicked.Add(OnUpgradeTechClicked);
        // These two handlers last until OnDestroy, unlike those of OnTransitionInBegin, so a
        // choice of tank is followed even while the screen is hidden. They belong to two different
        // event managers and must be removed from the same ones.
        Game.GUIMgr.GUIFrameMgr.EventMgr.RegisterHandler(GameGeneralEvents.GARAGE_TANK_UPGRAGE_SUCCEEDED, OnTankUpgraded);
        Game.EventMgr.RegisterHandler(GameGeneralEvents.GARAGE_TANK_ITEM_CLICKED, OnSelectTank);
        frameInited = true;
        TopBarView.RegisterTopBarStyle(GarageController.GarageFrameID, TopBarStyle.ResourceButtonsWithBackButton, null, null, false);
    }

    public override void OnPreShow(Action frameEnterShow)
    {
        showing = true;
        // The callback is handed to the camera move when there is a home map. Without one there is
        // no move to wait for, so it runs at once.
        if (HomeMap.Current is { } map)
            map.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, frameEnterShow);
        else
            frameEnterShow();
    }

    public override void OnTransitionInBegin()
    {
        // Comes before the search below, because it refills sortedGarageList and may change
        // currentTank.
        UpdateView(true);
        if (currentTank is not null)
        {
            var index = sortedGarageList.FindIndex(t => t.ID == currentTank.ID);
            // The model's own choice, which RebuildList falls back on, need not be in the list;
            // then there is nothing to centre on.
            if (index >= 0)
                tankScrollView.CenterOn(index, true);
        }
        if (isHandlerRegistered)
            return;
        Game.EventMgr.RegisterHandler(GameGeneralEvents.GARAGE_MY_GARAGE_LIST_CHANGED, OnMyTankListChanged);
        Game.EventMgr.RegisterHandler(InventoryController.ChangedEventName(BLUEPRINT_TYPE), OnBlueprintInvChanged);
        isHandlerRegistered = true;
    }

    public override void OnTransitionInEnd()
    {
        ShowOnPlatform();
        TutorialManager.GetInstance().Emit("garage_ready");
    }

    public override void OnTransitionOutBegin()
    {
        // OnDestroy calls this method again, and the flag keeps that second call from moving a
        // platform that the garage has already given back.
        if (showing)
        {
            showing = false;
            HomeMap.Current?.ShowPlatformAt(0);
        }
        if (!isHandlerRegistered)
            return;
        Game.EventMgr.UnRegisterHandler(GameGeneralEvents.GARAGE_MY_GARAGE_LIST_CHANGED, OnMyTankListChanged);
        Game.EventMgr.UnRegisterHandler(InventoryController.ChangedEventName(BLUEPRINT_TYPE), OnBlueprintInvChanged);
        isHandlerRegistered = false;
    }

    public override void OnDestroy()
    {
        // A screen destroyed without a closing transition would otherwise leave its list and
        // blueprint handlers registered.
        OnTransitionOutBegin();
        // The buttons exist only after a successful load.
        if (frameInited)
        {
            unlockTankBtn.Clicked.RemoveAll();
            upgradeTankBtn.Clicked.RemoveAll();
            upgradeTechBtn.Clicked.RemoveAll();
        }
        Game.GUIMgr.GUIFrameMgr.EventMgr.UnRegisterHandler(GameGeneralEvents.GARAGE_TANK_UPGRAGE_SUCCEEDED, OnTankUpgraded);
        Game.EventMgr.UnRegisterHandler(GameGeneralEvents.GARAGE_TANK_ITEM_CLICKED, OnSelectTank);
        skillInfos.ForEach(item => item.Destroy());
        skillInfos.Clear();
        foreach (var item in techInfoItemDict.Values)
            item.Destroy();
        techInfoItemDict.Clear();
    }

    public override void Update()
    {
        if (showing && frameInited)
            ShowPlatformInItsRoom();
        if (!isPlayingAnim)
            return;
        timePassed += Time.Delta;
        // The clamp stops the count at the target however long a frame takes. From 1000 to 1200,
        // after 0.25 of the 0.5 seconds, this gives 1000 + 200 * 0.5 = 1100.
        var value = (int)(originNum + (targetNum - originNum) * Math.Clamp(timePassed / RATING_ANIM_DURATION, 0, 1));
        // A rating may also fall, as when a weaker tank is chosen, so the end test follows the
        // direction. Equal numbers end at the first update. Ending sets originNum to the target
        // and the time to 0, ready for the next count.
        if (targetNum >= originNum ? value >= targetNum : value <= targetNum)
        {
            (isPlayingAnim, value, originNum, timePassed) = (false, targetNum, targetNum, 0);
        }
        ShowRating(value);
    }

    // Followed every frame, as a window may change its shape while the garage shows.
    private void ShowPlatformInItsRoom()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        platformRoom.GetScreenCorners(corners);
        // Corners 0 and 2 give the two sides, whose mean is the middle, expressed as an offset
        // from the screen's centre in screen widths. Sides at 400 and 1000 on a screen 2000 wide
        // give 700 / 2000 - 0.5 = -0.15, left of centre.
        HomeMap.Current?.ShowPlatformAt((corners[0].X + corners[2].X) / 2 / Screen.Width - 0.5f);
    }

    /// <summary>Starts from the garage model's chosen tank; draws at once when the screen is built.</summary>
    public void SetGarageData()
    {
        // Cleared first, or RebuildList would keep the earlier choice instead of taking the
        // model's.
        currentTank = null;
        RebuildList();
        // Before the root has loaded only the lists and the choice are prepared;
        // OnTransitionInBegin draws them later.
        if (!frameInited || currentTank is null)
            return;
        UpdateView(true);
        // In any other state the platform waits for OnTransitionInEnd.
        if (Owner?.State == GUIFrame.FrameState.Ready)
            ShowOnPlatform();
    }

    /// <summary>Follows the garage list or stops following it, around a request whose reply rebuilds it.</summary>
    public void EnableGarageChangeListener(bool enable)
    {
        // Leaves isHandlerRegistered untouched, so while the screen shows, a call with false needs
        // a later one with true, or list changes no longer redraw it.
        if (enable)
            Game.EventMgr.RegisterHandler(GameGeneralEvents.GARAGE_MY_GARAGE_LIST_CHANGED, OnMyTankListChanged);
        else
            Game.EventMgr.UnRegisterHandler(GameGeneralEvents.GARAGE_MY_GARAGE_LIST_CHANGED, OnMyTankListChanged);
    }

    public void SetRating(int num, bool skipAnim)
    {
        if (skipAnim)
        {
            originNum = num;
            ShowRating(num);
            return;
        }
        // A new target during a running count keeps its start and elapsed time, so the count still
        // ends within the same half second.
        targetNum = num;
        // A screen that is drawn before its next update shows where the count starts, not the template's sample.
        if (!isPlayingAnim)
            ShowRating(originNum);
        isPlayingAnim = true;
    }

    /// <summary>
    /// Null and owned tanks give false. RebuildList uses this to decide which tanks lead the list.
    /// </summary>
    public static bool isTankReadyToUnlock(TankInfo? tank) =>
        tank is { IsUnlocked: false } && UserInventoryHelper.CheckIsRedeemerEnough(RedeemerDataHelper.ParseRedeemerDataArray(tank.Config?.unlock_items));

    /// <summary>The scale of one axis of the stats chart; an unknown axis has no scale.</summary>
    public static float GetPropertyMaxValue(string? property)
    {
        // A missing table falls back to float.MaxValue as well, so DrawChart divides by a huge
        // number and the axis shrinks to practically 0 instead of failing.
        var conf = KVConfTable.Conf.tank_conf;
        return property switch
        {
            "speed" => conf?.max_speed ?? float.MaxValue,
            "max_hp" => conf?.max_hp ?? float.MaxValue,
            "base_dmg" => conf?.max_base_damage ?? float.MaxValue,
            "fire_rate" => conf?.max_fire_rate ?? float.MaxValue,
            "range" => conf?.max_range ?? float.MaxValue,
            _ => float.MaxValue,
        };
    }

    /// <summary>The garage has no augmented-reality view.</summary>
    public void EnterAR() { }

    public void QuitAR() { }

    public void DrawArBack() { }

    public void ARCaptureInputAction(object? action) { }

    private void OnMyTankListChanged(Event e)
    {
        // Redraws first, as the rebuild may replace the currentTank that ShowOnPlatform then
        // reads.
        UpdateView(true);
        ShowOnPlatform();
    }

    /// <summary>
    /// Blueprints decide which tanks can be unlocked, and so the order of the list, which is why it
    /// is rebuilt and not just redrawn.
    /// </summary>
    private void OnBlueprintInvChanged(Event e) => UpdateView(true);

    private void OnRedeemTankClicked()
    {
        if (currentTank is not null)
            TankUpgradeController.OpenTankUpgradeFrame(currentTank.ID);
    }

    /// <summary>
    /// Unlocking and upgrading open the same frame, which gets only the tank's ID.
    /// </summary>
    private void OnUpgradeTankClicked() => OnRedeemTankClicked();

    private void OnUpgradeTechClicked()
    {
        // A locked tank, or none chosen, gets the toast instead of the tech frame.
        if (currentTank is { IsUnlocked: true })
            TankUpgradeController.OpenTechUpgradeFrame(currentTank.ID);
        else
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_GARAGE_TANK_IS_UNLOCKED"));
    }

    private void OnTankUpgraded(Event e)
    {
        if (HomeMap.Current is not { } map)
            return;
        map.PlayAvatarInTankAnimation(HomeMap.AvatarAnim.Level_Up);
        map.PlayEffect("fx_p_TankSkillUpgrade.prefab");
        map.PlayTankUpgradeMat();
    }

    private void OnSelectTank(Event e)
    {
        // An event of another kind, or one with an empty ID, leaves the choice as it was.
        if ((e as GeneralEvent)?.Body<string>() is not { Length: > 0 } id)
            return;
        currentTank = App.Model<UserGarageModel>().GetTankInfoById(id);
        App.Controller<GarageController>().SetCurTank(id);
        // Passing false keeps the list as it is. A rebuild could emit the very event handled here.
        UpdateView(false);
        ShowOnPlatform();
    }

    // A tank not owned stands alone; an owned one has the player's driver in its hatch.
    private void ShowOnPlatform()
    {
        // Without a tank or a home map the call does nothing, so callers need not check for
        // either.
        if (currentTank is not { } tank || HomeMap.Current is not { } map)
            return;
        var avatar = tank.IsUnlocked ? App.Model<UserModel>().AvatarID : "";
        map.OpenPlatformAndUpdateModel(new HomeMap.TankModelData(tank.ID, tank.CurSkin.ID, tank.CurPaint.ID), avatar, null);
    }
}
