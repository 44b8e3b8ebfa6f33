using System.Text.Json;
using proto;

namespace Korva.Server;

/// <summary>
/// One exchange of items within a request. Spending checks every balance before it takes anything, and a gold
/// shortfall is bought with diamonds at the store's rates, as the client expects when it offers to buy missing gold.
/// </summary>
public sealed class Trade(Players players, DbTx tx, string uid, string source, ResourceConf prices)
{
    private readonly List<Redeemer> gained = [];
    private readonly List<Redeemer> spent = [];

    /// <summary>The items of a JSON cost or reward cell: [{"id": ..., "q": ...}]. An empty cell is nothing.</summary>
    public static List<(string Id, int Quantity)> Parse(string cell)
    {
        if (string.IsNullOrWhiteSpace(cell))
            return [];
        using var document = JsonDocument.Parse(cell);
        return [.. document.RootElement.EnumerateArray().Select(item => (item.GetProperty("id").GetString() ?? "", item.GetProperty("q").GetInt32()))];
    }

    /// <summary>The diamonds that buy an amount, by price bands walked from the last to the first.</summary>
    public static int DiamondPrice(long amount, IReadOnlyList<ResourcePrice> bands) =>
        GoldPrice.Diamonds(amount, [.. bands.Select(band => (band.Amount, band.QuantityPerDiamond))]);

    /// <summary>Takes the costs, or nothing at all when the player cannot pay them even with diamonds for gold.</summary>
    public bool TrySpend(IEnumerable<(string Id, int Quantity)> costs)
    {
        var totals = costs.Where(cost => cost.Quantity > 0).GroupBy(cost => cost.Id)
            .ToDictionary(group => group.Key, group => (long)group.Sum(cost => (long)cost.Quantity));
        var missingGold = totals.TryGetValue(Items.Gold, out var gold) ? Math.Max(0, gold - players.Balance(tx, uid, Items.Gold)) : 0;
        if (missingGold > 0)
        {
            totals[Items.Gold] = gold - missingGold;
            totals[Items.Diamond] = totals.GetValueOrDefault(Items.Diamond) + DiamondPrice(missingGold, prices.GoldPrices);
            if (prices.GoldPrices.Count == 0)
                return false;
        }

        if (totals.Any(cost => players.Balance(tx, uid, cost.Key) < cost.Value))
            return false;
        foreach (var (item, quantity) in totals)
        {
            if (quantity == 0)
                continue;
            players.SetBalance(tx, uid, item, players.Balance(tx, uid, item) - quantity);
            spent.Add(Players.Redeemer(item, (int)quantity));
        }

        return true;
    }

    public void Gain(string item, int quantity)
    {
        players.SetBalance(tx, uid, item, players.Balance(tx, uid, item) + quantity);
        gained.Add(Players.Redeemer(item, quantity));
    }

    /// <summary>Notes an item that is owned rather than counted, such as a tank or its paint, so that the trade shows it.</summary>
    public void Note(string item, int quantity) => gained.Add(Players.Redeemer(item, quantity));

    /// <summary>Tanks, skins, paints and avatars are owned, not counted, so they have no balance to report.</summary>
    private static bool IsCounted(string item) =>
        !avatar.dic.ContainsKey(item) && redeemers.dic.GetValueOrDefault(item)?.type is not ("tank" or "tank_skin" or "tank_paint");

    public RedeemerTradeResult Result()
    {
        var result = new RedeemerTradeResult { Source = source };
        result.RedeemResult.Add(gained);
        result.SpendResult.Add(spent);
        foreach (var item in gained.Concat(spent).Select(item => item.Id).Distinct())
        {
            if (IsCounted(item))
                result.AfterChange.Add(Players.Redeemer(item, (int)Math.Min(int.MaxValue, players.Balance(tx, uid, item))));
        }

        return result;
    }

    public BaseUserProperty Base() => new() { Trades = { Result() } };
}
