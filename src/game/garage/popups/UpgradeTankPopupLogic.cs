/*
 * Finds the popup's controls, wires its buttons and carries out an upgrade or an unlock.
 * OnRootLoaded must come first, since it fills the control fields and clones the skill rows;
 * OnTransitionInBegin then adds the handlers and draws, and closing or destroying the popup
 * removes them. An upgrade goes through a gold check and a blueprint check before PostUpgrade
 * sends it, while the popup closes at once. An unlock keeps the popup open until OnUnlocked gets a
 * valid reply.
 */
using System.Globalization;
using proto;

namespace Korva.Game;

/// <summary>
/// One tank in close-up: its level, hit points and skills now and after the next level, its blueprints, and the button
/// that unlocks it, raises it for gold and blueprints, or says that it is at its top level.
/// </summary>
[FrameTemplate(TankUpgradeController.RES_ID_TANK_UPGRADE)]
public sealed partial class UpgradeTankPopupLogic : TankPopupLogic
{
    /// <summary>
    /// Sets how many skill rows are cloned. The loops over a level's three properties use their own
    /// literal 3, so changing this does not change them.
    /// </summary>
    public const int MAX_PROPERTY_ITEM_NUM = 3;

    private const string ChangeUp = "{0}<color=#ACE323FF>(+{1})</color>";
    private const string ChangeDown = "{0}<color=#ACE323FF>(-{1})</color>";
    private const string Bottom = "Body/BottomButtons/";

    private readonly List<TankUpgradeSkillItem> skillItemList = [];
    private readonly List<TankUpgradeSkillItem.ItemData> itemDataList = [];
    private readonly List<PropertyLevelUpData> propertyItemDataList = [];

    // Found when the root loads; the popup draws only after that.
    private Label title = null!;
    private Button closeBtn = null!;
    private KorvaPoolImage tankIcon = null!;
    private KorvaPoolImage rarityImg = null!;
    private Label hpText = null!;
    private Node blueprintStatus = null!;
    private UIRedeemerIcon blueprintIcon = null!;
    private ProgressBar blueprintProgressBar = null!;
    private Node upgradeIcon = null!;
    private Node lockIcon = null!;
    private PriceButton upgradeBtn = null!;
    private Button unlockBtn = null!;
    private Node maxLevelText = null!;
    /// <summary>
    /// True from the adding of the handlers to their removal, so a repeated opening does not add
    /// them twice.
    /// </summary>
    private bool isHandlersRegistered;
    private TankInfo? curTankInfo;

    /// <summary>One upgrade property of one skill slot, now and after the next level.</summary>
    public sealed class PropertyLevelUpData
    {
        public string SkillId = "";
        public string PropertyId = "";
        public float CurValue;
        public float NextValue;
        public tank? TankConfig;
    }

    public void OnBackButtonClicked() => CloseFrame();

    public void CloseFrame() => Frames.Close(TankUpgradeController.RES_ID_TANK_UPGRADE, null, true);

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        title = Require<Label>("Title/Text");
        closeBtn = Require<Button>("Title/CloseButton");
        tankIcon = Require<KorvaPoolImage>("Body/LeftArea/TankArea/TankIcon");
        rarityImg = Require<KorvaPoolImage>("Body/LeftArea/TankArea/RarityImg");
        hpText = Require<Label>("Body/LeftArea/TankHP/Content");
        blueprintStatus = Require(Bottom + "BlueprintStatus");
        blueprintIcon = Require<UIRedeemerIcon>(Bottom + "BlueprintStatus/BlueprintIcon");
        blueprintProgressBar = Require<ProgressBar>(Bottom + "BlueprintStatus/BlueprintProgressBar");
        upgradeIcon = Require(Bottom + "BlueprintStatus/UpgradeIcon");
        lockIcon = Require(Bottom + "BlueprintStatus/LockIcon");
        upgradeBtn = Require<PriceButton>(Bottom + "Upgrade");
        unlockBtn = Require<Button>(Bottom + "Unlock");
        maxLevelText = Require(Bottom + "MaxLevelText");
        // Rows from an earlier load belong to the old root, so they are dropped before new ones
        // are cloned.
        skillItemList.Clear();
        var template = Require("Body/SkillItem");
        var list = Require("Body/SkillList");
        // The template stays hidden, and each clone starts hidden too until UpdateSkillRows has a
        // skill for it.
        template.Active = false;
        for (var i = 0; i < MAX_PROPERTY_ITEM_NUM; i++)
        {
            var row = template.Clone(list);
            row.Active = false;
            var item = new TankUpgradeSkillItem(row);
            skillItemList.Add(item);
        }
        TutorialManager.GetInstance().SetGameObject("tank_upgrade_popup_btn", unlockBtn.Node);
    }

    public override void OnTransitionInBegin()
    {
        if (!isHandlersRegistered)
        {
            closeBtn.Clicked.Add(CloseFrame);
            upgradeBtn.SetClickCallback(OnUpgradeClicked);
            unlockBtn.Clicked.Add(OnUnlockClicked);
            isHandlersRegistered = true;
        }
        // SetData draws only in the Ready state, so a tank set before the opening gets its drawing
        // here.
        UpdateView();
    }

    public override void OnTransitionInEnd() => TutorialManager.GetInstance().Emit("tank_upgrade_popup_ready");

    public override void OnTransitionOutBegin() => UnregisterHandlers();

    public override void OnDestroy() => UnregisterHandlers();

    private void UnregisterHandlers()
    {
        // A popup destroyed before it was ever opened stops here, when the button fields may still
        // be null.
        if (!isHandlersRegistered)
            return;
        closeBtn.Clicked.RemoveAll();
        unlockBtn.Clicked.RemoveAll();
        upgradeBtn.SetClickCallback(null);
        isHandlersRegistered = false;
    }

    private void OnUpgradeClicked()
    {
        // The tank is looked up again at the tap, so a tank that is missing or not owned by then
        // sends nothing.
        if (CurTankInfo is not { IsUnlocked: true } tank)
            return;
        TankUpgradeController.Instance.GetUpgradeTankCost(tank.ID, tank.Level + 1, out var resources, out var materials);
        if (resources is not [var gold, ..])
            return;
        var id = tank.ID;
        // Captures the id alone, because the popup will be closed by the time this runs and has to
        // be opened anew.
        void Reopen() => TankUpgradeController.OpenTankUpgradeFrame(id);
        // The checks are nested: the gold check's callback starts the blueprint check, and only
        // that one's callback sends the request. Either check can lead back to this tank through
        // Reopen.
        StoreController.CheckCurrency(gold, () =>
        {
            if (materials is [var blueprints, ..])
                StoreController.CheckCurrency(blueprints, () => PostUpgrade(id), Reopen);
        }, Reopen);
        // Runs as soon as the gold check returns, whatever its result, so nothing in the callbacks
        // may rely on this popup being open.
        CloseFrame();
    }

    // The level is read again at the moment of sending, and the reaction holds nothing of the popup.
    private static void PostUpgrade(string id)
    {
        // This is the level the tank has now, not the one it is to reach, unlike the level + 1
        // passed when asking for the cost. An unknown tank counts as level 1.
        var level = App.Model<UserGarageModel>().GetTankInfoById(id)?.Level ?? 1;
        TankUpgradeController.Instance.UpgradeTank(id, level, (_, res) =>
        {
            // A failed reply gives neither the sound nor the success event.
            if (!res.OK)
                return;
            App.Service<GlobalSoundService>().PlaySound("afx_ui_tank_upgrade", SingleSoundPlayer.PlayMode.PlayAdditively);
            App.GameMgr.GUIMgr.GUIFrameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.GARAGE_TANK_UPGRAGE_SUCCEEDED));
        });
    }

    private void OnUnlockClicked()
    {
        if (CurTankInfo is not { IsUnlocked: false } tank)
            return;
        // A tank whose row lists no unlock cost cannot be unlocked here; the popup just closes.
        // Only the first item of the list is checked.
        if (RedeemerDataHelper.ParseRedeemerDataArray(tank.Config?.unlock_items) is not [var cost, ..])
        {
            CloseFrame();
            return;
        }
        var id = tank.ID;
        void Reopen() => TankUpgradeController.OpenTankUpgradeFrame(id);
        // A result of false closes the popup without sending a request; the way back is Reopen,
        // passed for both callbacks.
        if (!StoreController.CheckCurrency(cost, Reopen, Reopen))
        {
            CloseFrame();
            return;
        }
        var garage = App.Controller<GarageController>();
        // Switched off before the request and on again in OnUnlocked, so the select frame does not
        // react to garage changes while the unlock is under way.
        garage.EnableSelectCarFrameGarageChangeListener(false);
        garage.UnlockTank(id, OnUnlocked);
    }

    private void OnUnlocked(HttpRequest req, HttpResponse res)
    {
        // Comes before the reply is examined, so that a failed unlock also switches the listener
        // back on.
        App.Controller<GarageController>().EnableSelectCarFrameGarageChangeListener(true);
        // Without a valid reply the popup stays open and the player can tap again.
        if (res.Reply<CarInfosRes>() is not { } reply)
            return;
        HomeMap.Current?.ClosePlatform(null);
        CloseFrame();
        // The reveal uses the first car of the reply, with the skin and paint the server gave it;
        // an empty list opens nothing.
        if (reply.Cars is [var car, ..])
            UnlockTankOrAvatarFrameLogic.Open(car.CarId, car.SkinInUse, car.PaintInUse);
    }
}
