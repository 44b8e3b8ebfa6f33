using proto;

namespace Korva.Game;

/// <summary>Raises tanks and techs a level: looks up what the next tank level costs, sends the requests and applies the replies.</summary>
public sealed partial class TankUpgradeController : Controller
{
    public const string RES_ID_TANK_UPGRADE = "ui_upgrade_tank_popup";
    public const string RES_ID_TECH_UPGRADE = "ui_upgrade_tech_popup";

    private UserGarageModel garageModel = null!;

    public override string ID => "TankUpgradeController";

    /// <summary>The controller that the static entry points use; the login registers it before any screen can ask.</summary>
    public static TankUpgradeController Instance => App.Controller<TankUpgradeController>();

    // The garage model is registered before this controller starts.
    public override void OnStart() => garageModel = App.Model<UserGarageModel>();

    /// <summary>The currencies and blueprints of a tank level; false, with empty lists, past the last level.</summary>
    public bool GetUpgradeTankCost(string? tankID, int nextLv, out List<RedeemerData> resourceList, out List<RedeemerData> materialList)
    {
        (resourceList, materialList) = ([], []);
        if (nextLv < 1 || string.IsNullOrEmpty(tankID))
        {
            Logger.LogWarning($"wrong param, tankid :{tankID}, nextLv :{nextLv}");
            return false;
        }
        var key = TableRow.LevelId(tankID, nextLv);
        if (!tank_level_up.dic.TryGetValue(key, out var row))
        {
            Logger.LogMsg($"Could not find ID:{key} in tank_level_up.");
            return false;
        }
        resourceList = RedeemerDataHelper.ParseRedeemerDataArray(row.upgrade_resources);
        materialList = RedeemerDataHelper.ParseRedeemerDataArray(row.upgrade_materials);
        return true;
    }

    public void UpgradeTank(string tankID, int curLevel, HttpRouter.HttpHandler? h) =>
        App.HttpMgr.Router.PostPbMsg(Routes.Tank.Upgrade, new CarLevelupReq { CarId = tankID, CurrentLevel = curLevel },
            BackgroundRequest.Chain(OnTankUpgraded, h));

    public void UpgradeTech(string tankID, string slotName, int curLevel, HttpRouter.HttpHandler? h) =>
        App.HttpMgr.Router.PostPbMsg(Routes.Tank.UpgradeTech, new CarTechLevelupReq { CarId = tankID, SlotName = slotName, CurrentLevel = curLevel },
            BackgroundRequest.Chain(OnTechUpgraded, h));

    private void OnTankUpgraded(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<CarLevelupRes>() is { } reply)
        {
            Apply(reply.Base, reply.Car);
            return;
        }
        Refused(res, Errcode.WERR_TANK_LEVEL_NOT_REACH, () => req.GetPbMsg<CarLevelupReq>()?.CarId);
    }

    private void OnTechUpgraded(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<CarTechLevelupRes>() is { } reply)
        {
            Apply(reply.Base, reply.Car);
            return;
        }
        Refused(res, Errcode.WERR_TANK_TECH_LEVEL_NOT_REACH, () => req.GetPbMsg<CarTechLevelupReq>()?.CarId);
    }

    private void Apply(BaseUserProperty? property, CarInfo? car)
    {
        UserController.OnRefreshBaseProperty(property);
        if (car is not null)
            garageModel.UpdateCarInfo(car);
    }

    // A stale level means the client's record is old: the tank is fetched again before the error shows.
    private static void Refused(HttpResponse res, int staleCode, Func<string?> askedTank)
    {
        if (res.ErrorCode == staleCode && askedTank() is { Length: > 0 } carId)
            App.Controller<GarageController>().UpdateCarInfo([carId]);
        InventoryController.ResyncIfLost(res);
        NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
    }
}
