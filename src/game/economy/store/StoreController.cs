using proto;

namespace Korva.Game;

/// <summary>
/// Purchases of store items, the currency check that guards every spend, and the apply-and-present pair that every
/// reply carrying a base user property goes through.
/// </summary>
public sealed partial class StoreController : Controller
{
    public override string ID => "StoreController";

    public static StoreController Instance => App.Controller<StoreController>();

    /// <summary>True, after running <paramref name="success"/>, when the player holds the cost; otherwise opens its shortfall dialog.</summary>
    public static bool CheckCurrency(RedeemerData? cost, Action? success, Action? cancel)
    {
        if (cost is not null && Shortfall(cost, success, cancel) is { } open)
        {
            open();
            return false;
        }
        success?.Invoke();
        return true;
    }

    /// <summary>Checks the costs in order; the first one short opens its dialog and the rest are not looked at.</summary>
    public static bool CheckCurrency(IReadOnlyList<RedeemerData>? costs, Action? success, Action? cancel)
    {
        foreach (var cost in costs ?? [])
        {
            if (Shortfall(cost, success, cancel) is { } open)
            {
                open();
                return false;
            }
        }
        success?.Invoke();
        return true;
    }

    public static bool CheckCurrency(IEnumerable<Redeemer>? costs, Action? success, Action? cancel) =>
        CheckCurrency(RedeemerDataHelper.ParseRedeemerDataList(costs), success, cancel);

    /// <summary>Takes what the trades spent off the local balances at once; what they gave is applied with the show.</summary>
    public static void UpdateSpends(IReadOnlyList<RedeemerTradeResult>? trades)
    {
        if (RedeemerDataHelper.MergeSpentRedeemers(trades) is not { Count: > 0 } spent)
            return;
        List<RedeemerData> changes = [.. spent.Select(r => new RedeemerData(r.Id, Saturating.ToInt(-r.Quantity)))];
        App.Controller<InventoryController>().AddRedeemerManually(changes);
    }

    /// <summary>The diamonds that buy an amount of gold; none without the resource configuration.</summary>
    public static int CalcGoldPrice(long gold) => Price(gold, App.GameMgr.GetModel<ResourceModel>()?.Conf?.GoldPrices);

    /// <summary>The diamonds that skip a wait of so many seconds, by the login's "resource" package.</summary>
    public static int CalcTimePrice(long seconds)
    {
        if (App.GameMgr.GetModel<LoginModel>()?.GetMetadataInfo(ResourceModel.METADATA_NAME) is not { HasData: true } package)
            return 0;
        try
        {
            return Price(seconds, ResourceConf.Parser.ParseFrom(package.Data).TimePrices);
        }
        catch (Google.Protobuf.InvalidProtocolBufferException error)
        {
            Logger.LogExceptionAsError(error, "undecodable resource package");
            return 0;
        }
    }

    private static int Price(long amount, IEnumerable<ResourcePrice>? tiers) =>
        tiers is null ? 0 : GoldPrice.Diamonds(amount, [.. tiers.Select(tier => (tier.Amount, tier.QuantityPerDiamond))]);

    /// <summary>What opens the dialog of a cost that the player does not hold, or null when it is held or never checked.</summary>
    private static Action? Shortfall(RedeemerData cost, Action? success, Action? cancel)
    {
        var economy = App.Model<UserEconomyModel>();
        switch (cost.ID)
        {
            case RedeemerDef.ID.Gold:
                var gold = economy.Gold;
                return gold < cost.Quantity ? () => OpenBuyGoldDialog(Saturating.ToInt(cost.Quantity - gold), success, cancel) : null;
            case RedeemerDef.ID.Diamond:
                var diamonds = economy.HardCurrency;
                return diamonds < cost.Quantity ? () => OpenBuyDiamondDialog(Saturating.ToInt(cost.Quantity - diamonds), cancel) : null;
        }
        if (cost.Type is not (RedeemerDef.Type.BluePrint or RedeemerDef.TechChipType))
            return null;
        var margin = UserInventoryHelper.CheckIsRedeemerEnough(cost);
        if (margin >= 0)
            return null;
        var missing = new RedeemerData(cost.ID, -margin);
        return cost.Type == RedeemerDef.Type.BluePrint
            ? () => OpenBuyBlueprintDialog(missing, cancel)
            : () => OpenBuyTechChipDialog(missing, cancel);
    }
}
