using proto;

namespace Korva.Game;

/// <summary>The one place where a reply's base user property is applied: level-ups first, then the balances after its trades.</summary>
public sealed class UserController : Controller
{
    private static readonly HashSet<string> Currencies = [RedeemerDef.ID.Gold, RedeemerDef.ID.Diamond, RedeemerDef.ID.Chip];

    public override string ID => "UserController";

    public static UserController Instance => App.Controller<UserController>();

    /// <summary>The form that reply handlers use.</summary>
    public static void OnRefreshBaseProperty(BaseUserProperty? property) => Instance.UpdateBaseUserProperty(property);

    public void UpdateBaseUserProperty(BaseUserProperty? property)
    {
        if (property is null)
            return;
        App.Controller<EconomyController>().OnUserLevelUp(property.Levelups);
        App.Controller<InventoryController>().OnRedeemerUpdate(property.Trades);
    }

    /// <summary>
    /// Applies a property but leaves gold, diamonds and chips to arrive with their animation; the caller reads them
    /// from the server afterwards.
    /// </summary>
    public void UpdateUserPropertyExceptResource(BaseUserProperty? property)
    {
        if (property is null)
            return;
        App.Controller<EconomyController>().OnUserLevelUp(property.Levelups);
        if (RedeemerDataHelper.MergeAfterChangeRedeemers(property.Trades) is not { } merged)
            return;
        List<RedeemerData> rest = [.. merged.Where(r => !Currencies.Contains(r.Id)).Select(r => new RedeemerData(r.Id, r.Quantity))];
        App.Controller<InventoryController>().UpdateInventory(rest);
    }

    public void SetUserLocation(string location)
    {
        if (App.GameMgr.GetModel<UserModel>() is { } user)
            user.Flag = location;
    }
}
