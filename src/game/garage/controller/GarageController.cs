/*
 * Sends the garage's tank requests, puts the returned records into UserGarageModel and recounts
 * the badges. Records from a fetch and from an unlock both pass through ApplyCars; only an unlock
 * also selects the tank. Adding a record makes the model rebuild its list and emit the
 * list-changed event, which leads back here to the recount. Inventory changes reach the same
 * recount, so no request handler has to update badges itself.
 */
using System.Globalization;
using proto;

namespace Korva.Game;

/// <summary>
/// The garage's link to the server (tank records, unlocking) and the keeper of its badges: a tank to raise, a tech to
/// raise, a tank to unlock.
/// </summary>
public sealed partial class GarageController : Controller
{
    public const string GarageFrameID = "ui_garage";
    public const string TANK_TYPE = "tank";
    public const string TANK_BLUEPRINT = "tank_blueprint";
    public const string RESOURCE = "resource";

    public override string ID => "GarageController";

    private static UserGarageModel Garage => App.Model<UserGarageModel>();

    public override void OnStart()
    {
        // These handlers sit on the game's event manager, where the garage model emits its list
        // change, not on the GUI frame manager's. The count at the end covers changes made before
        // the handlers were registered.
        var bus = App.GameMgr.EventMgr;
        bus.RegisterHandler(GameGeneralEvents.GARAGE_MY_GARAGE_LIST_CHANGED, OnMyCarListChanged);
        bus.RegisterHandler(InventoryController.ChangedEventName(TANK_TYPE), OnRedeemerTankChanged);
        bus.RegisterHandler(InventoryController.ChangedEventName(TANK_BLUEPRINT), OnInventoryChanged);
        bus.RegisterHandler(InventoryController.ChangedEventName(RESOURCE), OnInventoryChanged);
        UpdateTankListNotificationCount();
    }

    /// <summary>
    /// Mirrors OnStart: a handler added there needs its removal here, on the same manager and with
    /// the same event name.
    /// </summary>
    public override void OnDestroy()
    {
        var bus = App.GameMgr.EventMgr;
        bus.UnRegisterHandler(GameGeneralEvents.GARAGE_MY_GARAGE_LIST_CHANGED, OnMyCarListChanged);
        bus.UnRegisterHandler(InventoryController.ChangedEventName(TANK_TYPE), OnRedeemerTankChanged);
        bus.UnRegisterHandler(InventoryController.ChangedEventName(TANK_BLUEPRINT), OnInventoryChanged);
        bus.UnRegisterHandler(InventoryController.ChangedEventName(RESOURCE), OnInventoryChanged);
    }

    /// <summary>
    /// Only sends the request; the records reach the garage only if the handler passed in applies
    /// them, as UpdateCarInfo arranges.
    /// </summary>
    public void GetCarsInfo(IEnumerable<string> carIDs, HttpRouter.HttpHandler? h)
    {
        var req = new CarInfosReq();
        req.CarIds.Add(carIDs);
        App.HttpMgr.Router.PostPbMsg(Routes.Tank.Infos, req, h);
    }

    /// <summary>Fetches the tanks' records and puts them in the garage before the caller's handler runs.</summary>
    public void UpdateCarInfo(IEnumerable<string> carIDs, HttpRouter.HttpHandler? h = null) =>
        GetCarsInfo(carIDs, BackgroundRequest.Chain(OnGetCarInfoResult, h));

    public void UnlockTank(string tankID, HttpRouter.HttpHandler? h) =>
        App.HttpMgr.Router.PostPbMsg(Routes.Tank.Unlock, new CarUnlockReq { CarId = tankID }, BackgroundRequest.Chain(OnUnlockTankCallback, h));

    /// <summary>No screen raises a skill slot on its own; the reply is the caller's business.</summary>
    public void UpgradeTankSlot(string carID, string slotID, int curLv, HttpRouter.HttpHandler? h) =>
        App.HttpMgr.Router.PostPbMsg(Routes.Tank.UpgradeSlot, new CarSlotLevelupReq { CarId = carID, SlotId = slotID, CurrentLevel = curLv }, h);

    /// <summary>
    /// The model ignores the id of a tank that is not owned; otherwise it selects the tank and
    /// saves the choice.
    /// </summary>
    public void SetCurTank(string? carId) => Garage.SetCurTank(carId);

    /// <summary>A base stat from the tank's row; 0 for an unknown tank or property.</summary>
    public static float GetTankBasePropertyData(string? carID, string? property)
    {
        if (string.IsNullOrEmpty(carID) || !tank.dic.TryGetValue(carID, out var row))
            return 0;
        return property switch
        {
            "speed" => row.speed,
            "max_hp" => row.max_hp,
            "base_dmg" => row.base_dmg,
            "fire_rate" => row.fire_rate,
            "range" => row.range,
            _ => 0,
        };
    }

    /// <summary>
    /// Recounts everything from scratch, writing zeros too, so that badges which no longer apply
    /// are cleared. An owned tank with an affordable level and two affordable techs gets 1 on its
    /// upgrade badge and 3 on its available badge, yet adds only 1 to the garage total, which
    /// counts tanks.
    /// </summary>
    public void UpdateTankListNotificationCount()
    {
        var (garage, badges) = (Garage, App.Service<NotificationCountService>());
        List<string> ready = [];
        foreach (var owned in garage.MyTanks)
        {
            // Asks for the cost of the level after the current one. Only the materials decide the
            // badge; the last output is discarded, so a badge can show while that part of the cost
            // is not covered. Techs are judged by their materials alone as well.
            GarageUtil.GetUpgradeTankCost(owned.ID, owned.Level + 1, out var isMaxLevel, out var materials, out _);
            var upgrade = !isMaxLevel && UserInventoryHelper.CheckIsRedeemerEnough(materials) ? 1 : 0;
            badges.SetNotificationCount(Badge(GameNotificationIDs.GARAGE_TANK_UPGRADE, owned.ID), upgrade);
            var count = upgrade;
            foreach (var tech in owned.Techs.Values)
            {
                if (tech.CurrLevel < tech.MaxLevel && UserInventoryHelper.CheckIsRedeemerEnough(tech.UpgradeMaterialList))
                    count++;
            }
            badges.SetNotificationCount(Badge(GameNotificationIDs.GARAGE_TANK_UPGRADE_AVAILABLE, owned.ID), count);
            if (count > 0)
                ready.Add(owned.ID);
        }
        // The garage list also holds the owned tanks; they get 0 here, which clears the badge of a
        // tank just unlocked.
        foreach (var listed in garage.GarageList)
        {
            var unlockable = !listed.IsUnlocked && UserInventoryHelper.CheckIsRedeemerEnough(RedeemerDataHelper.ParseRedeemerDataArray(listed.Config?.unlock_items));
            badges.SetNotificationCount(Badge(GameNotificationIDs.GARAGE_NEW_CAR_AVAILABLE, listed.ID), unlockable ? 1 : 0);
            if (unlockable && !ready.Contains(listed.ID))
                ready.Add(listed.ID);
        }
        badges.SetNotificationCount(GameNotificationIDs.GARAGE_SYSTEM, ready.Count);
    }

    public static string Badge(string format, string tankId) => string.Format(CultureInfo.InvariantCulture, format, tankId);

    private void OnMyCarListChanged(Event e) => UpdateTankListNotificationCount();

    private void OnInventoryChanged(Event e) => UpdateTankListNotificationCount();

    // A tank that arrives as an item becomes an owned tank once its record is fetched.
    private void OnRedeemerTankChanged(Event e)
    {
        var garage = Garage;
        if (e is not GeneralEvent { } general || general.Body<List<RedeemerData>>() is not { } tanks)
            return;
        // Tanks already owned are left out, so only new ones cause a request, and none is sent
        // when nothing is missing.
        List<string> missing = [.. tanks.Where(t => !garage.MyTanks.Exists(owned => owned.ID == t.ID)).Select(t => t.ID)];
        if (missing.Count > 0)
            GetCarsInfo(missing, OnGetCarInfoResult);
    }

    private void OnGetCarInfoResult(HttpRequest req, HttpResponse res)
    {
        // Fetched records do not change the selection, except that the model picks the first tank
        // added when none is selected.
        if (!NetErrorCodeUtil.Refused(res, out CarInfosRes? reply))
            ApplyCars(reply, select: false);
    }

    private void OnUnlockTankCallback(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<CarInfosRes>() is not { } reply)
        {
            // The server says the tank is already owned, so the local garage is behind: its record
            // is fetched, and the error is still handled below.
            if (res.ErrorCode == Errcode.WERR_TANK_HAS_OWNED && req.GetPbMsg<CarUnlockReq>() is { } asked)
                UpdateCarInfo([asked.CarId]);
            InventoryController.ResyncIfLost(res);
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            return;
        }
        ApplyCars(reply, select: true);
    }

    // With several records, the last one unlocked stays the current tank.
    private void ApplyCars(CarInfosRes reply, bool select)
    {
        UserController.OnRefreshBaseProperty(reply.Base);
        foreach (var car in reply.Cars)
        {
            // The record must be added before the selection, since SetCurTank finds only owned
            // tanks.
            Garage.AddTankToGarage(car);
            if (select)
                SetCurTank(car.CarId);
        }
    }
}
