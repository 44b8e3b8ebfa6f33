using proto;

namespace Korva.Game;

/// <summary>Turns JSON cells and wire items into records, and merges the trade results of server replies.</summary>
public static class RedeemerDataHelper
{
    private enum MergeRule { Add, Replace }

    /// <summary>A JSON array of <c>{"id", "q"}</c>; empty for no text or for text that reads as nothing.</summary>
    public static List<RedeemerData> ParseRedeemerDataArray(string? json)
    {
        if (string.IsNullOrEmpty(json) || GameJson.Read<RedeemerDataTranslator?[]>(json) is not { } items)
            return [];
        return [.. items.Select(item => new RedeemerData(item ?? new RedeemerDataTranslator()))];
    }

    public static RedeemerData? ParseRedeemerData(string? json) =>
        string.IsNullOrEmpty(json) || GameJson.Read<RedeemerDataTranslator>(json) is not { } item ? null : new RedeemerData(item);

    /// <summary>One record for each wire item, in order; the wire's type is ignored.</summary>
    public static List<RedeemerData> ParseRedeemerDataList(IEnumerable<Redeemer>? redeemers) =>
        redeemers is null ? [] : [.. redeemers.Select(redeemer => new RedeemerData(redeemer))];

    /// <summary>What the trades gave, summed by id in the order of first appearance; none for no trades.</summary>
    public static List<Redeemer>? MergeObtainedRedeemers(IReadOnlyList<RedeemerTradeResult>? trades) =>
        Merge(trades, trade => trade.RedeemResult, MergeRule.Add, null);

    public static List<Redeemer>? MergeObtainedRedeemersWithExclude(IReadOnlyList<RedeemerTradeResult>? trades, string? source) =>
        Merge(trades, trade => trade.RedeemResult, MergeRule.Add, source);

    /// <summary>What the trades took, as positive amounts.</summary>
    public static List<Redeemer>? MergeSpentRedeemers(IReadOnlyList<RedeemerTradeResult>? trades) =>
        Merge(trades, trade => trade.SpendResult, MergeRule.Add, null);

    /// <summary>The balances after the trades: the last one seen for an id wins.</summary>
    public static List<Redeemer>? MergeAfterChangeRedeemers(IReadOnlyList<RedeemerTradeResult>? trades) =>
        Merge(trades, trade => trade.AfterChange, MergeRule.Replace, null);

    private static List<Redeemer>? Merge(IReadOnlyList<RedeemerTradeResult>? trades,
        Func<RedeemerTradeResult, IEnumerable<Redeemer>> list, MergeRule rule, string? exclude)
    {
        if (trades is null || trades.Count == 0)
            return null;
        var merged = new Dictionary<string, Redeemer>();
        var order = new List<Redeemer>();
        foreach (var trade in trades)
        {
            if (exclude is not null && string.Equals(trade.Source, exclude, StringComparison.Ordinal))
                continue;
            foreach (var redeemer in list(trade))
            {
                if (!merged.TryGetValue(redeemer.Id, out var sum))
                {
                    sum = new Redeemer { Id = redeemer.Id };
                    merged.Add(redeemer.Id, sum);
                    order.Add(sum);
                }
                if (redeemer.Context != 0)
                    Logger.LogWarning("can not parse context");
                sum.Context = redeemer.Context;
                sum.Quantity = rule == MergeRule.Add ? sum.Quantity + redeemer.Quantity : redeemer.Quantity;
            }
        }
        return order;
    }
}
