using proto;

namespace Korva.Game;

public sealed partial class StoreLogic
{
    private const string ItemGone = "item ui is null";

    /// <summary>A page of subscriptions: a card for each one on sale, with its subscribe, renew and claim buttons.</summary>
    public Node? BuildSubscriptionPage(StoreConfPage page, Node? template) => BuildCards(page, template, "Viewport/SubscriptionItem", (node, item, _) =>
    {
        if (SubscriptionCard.Build(node, null, item) is not { } card)
            return false;
        card.ShowState(offerRenewal: true);
        card.Subscribe.Clicked.Add(() => card.Purchase(renewing: false, ItemGone));
        card.Renew.Clicked.Add(() => card.Purchase(renewing: true, ItemGone));
        card.Claim.Clicked.Add(card.ClaimToday);
        return true;
    });
}
