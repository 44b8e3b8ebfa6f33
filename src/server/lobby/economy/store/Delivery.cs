using proto;

namespace Korva.Server;

/// <summary>
/// Hands over what a purchase bought: counted items into the balances, a subscription's days onto its end, and a box
/// opened at once, in a trade of its own whose contents the client's opening show plays.
/// </summary>
public static class Delivery
{
    public const string SubscriptionType = "subscription";

    /// <summary>The trades of the delivery, the given one first.</summary>
    public static List<RedeemerTradeResult> Give(Lobby lobby, ApiCall call, Trade trade, IEnumerable<Redeemer> items)
    {
        List<RedeemerTradeResult> opened = [];
        foreach (var item in items.Where(item => item.Quantity > 0))
        {
            if (redeemers.dic.GetValueOrDefault(item.Id)?.type == SubscriptionType)
            {
                Subscriptions.Extend(call, item.Id, item.Quantity);
                trade.Gain(item.Id, item.Quantity);
            }
            else if (Boxes.IsBox(item.Id))
            {
                trade.Note(item.Id, item.Quantity);
                for (var i = 0; i < item.Quantity; i++)
                    opened.Add(Boxes.Open(lobby, call, item.Id));
            }
            else
                trade.Gain(item.Id, item.Quantity);
        }

        return [trade.Result(), .. opened];
    }
}
