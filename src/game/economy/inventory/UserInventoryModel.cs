using proto;

namespace Korva.Game;

/// <summary>Everything the player owns, by item type and id. Only the inventory controller writes it.</summary>
public sealed class UserInventoryModel : Model
{
    private readonly Dictionary<string, Dictionary<string, RedeemerData>> redeemerDict = [];

    public override string ID => "UserInventoryModel";

    public override void OnStart() => InitLoginData(App.GameMgr.GetModel<LoginModel>()?.LoginData);

    public void InitLoginData(AuthUserLoginResult? loginData)
    {
        redeemerDict.Clear();
        OnRedeemerUpdate(RedeemerDataHelper.ParseRedeemerDataList(loginData?.Inventory?.Redeemers));
    }

    /// <summary>Takes the quantities as balances.</summary>
    public void OnRedeemerUpdate(IEnumerable<RedeemerData>? redeemers) => Apply(redeemers, add: false);

    /// <summary>Takes the quantities as changes to the balances.</summary>
    public void AddRedeemers(IEnumerable<RedeemerData>? redeemers) => Apply(redeemers, add: true);

    /// <summary>The model's own records of one type, in a new list.</summary>
    public List<RedeemerData> GetRedeemerList(string type) =>
        redeemerDict.TryGetValue(type, out var byId) ? [.. byId.Values] : [];

    public Dictionary<string, Dictionary<string, RedeemerData>> GetUserInventory() => redeemerDict;

    private void Apply(IEnumerable<RedeemerData>? redeemers, bool add)
    {
        foreach (var data in redeemers ?? [])
        {
            var type = data.Type;
            if (!redeemerDict.TryGetValue(type, out var byId))
                redeemerDict[type] = byId = [];
            if (!byId.TryGetValue(data.ID, out var held))
                byId[data.ID] = RedeemerData.Clone(data);
            else
                held.Quantity = add ? Saturating.Add(held.Quantity, data.Quantity) : data.Quantity;
        }
    }
}
