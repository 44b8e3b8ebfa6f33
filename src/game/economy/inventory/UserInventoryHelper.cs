namespace Korva.Game;

/// <summary>Look-ups in the inventory and whether the player owns enough for a cost.</summary>
public static class UserInventoryHelper
{
    private static UserInventoryModel? Inventory => App.GameMgrOrNull?.GetModel<UserInventoryModel>();

    public static RedeemerData? GetRedeemerInventory(string? id)
    {
        if (string.IsNullOrEmpty(id) || !redeemers.dic.TryGetValue(id, out var row))
        {
            Logger.LogMsg("Could not find redeemer : " + id);
            return null;
        }
        return Inventory?.GetUserInventory().GetValueOrDefault(row.type)?.GetValueOrDefault(id);
    }

    /// <summary>True when every cost is covered; no costs are always covered.</summary>
    public static bool CheckIsRedeemerEnough(IEnumerable<RedeemerData>? costs)
    {
        foreach (var cost in costs ?? [])
        {
            if (CheckIsRedeemerEnough(cost) < 0)
                return false;
        }
        return true;
    }

    /// <summary>The margin: what is owned minus what the cost asks, or minus the cost when nothing is owned.</summary>
    public static int CheckIsRedeemerEnough(RedeemerData? cost)
    {
        if (cost is null)
            return 0;
        var owned = Inventory?.GetUserInventory().GetValueOrDefault(cost.Type)?.GetValueOrDefault(cost.ID);
        return owned is null ? -cost.Quantity : Saturating.Add(owned.Quantity, -cost.Quantity);
    }
}
