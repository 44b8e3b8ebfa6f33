using proto;

namespace Korva.Game;

public sealed partial class StoreLogic
{
    private const string ItemGone = "item ui is null";

    /// <summary>A page of subscriptions: a card for each one on sale, with its subscribe, renew and claim buttons.</summary>
    public Node? BuildSubscriptionPage(StoreConfPage page, Node? template)
    {
        if (page.Items.Count == 0 || template is null)
            return null;
        var built = template.Clone(tabContent);
        var list = built.Find("Viewport/ItemList");
        var cardTemplate = built.Find("Viewport/SubscriptionItem");
        if (list is null || cardTemplate is null)
            return null;
        foreach (var child in list.Children.ToArray())
            child.Destroy();
        var shown = 0;
        foreach (var item in page.Items)
        {
            if (Shown(page, item) is null)
                continue;
            var node = cardTemplate.Clone(list);
            node.Active = true;
            if (SubscriptionCard.Build(node, null, item) is not { } card)
            {
                node.Destroy();
                continue;
            }
            card.ShowState(offerRenewal: true);
            card.Subscribe?.Clicked.Add(() => card.Purchase(renewing: false, ItemGone));
            card.Renew?.Clicked.Add(() => card.Purchase(renewing: true, ItemGone));
            card.Claim?.Clicked.Add(card.ClaimToday);
            shown++;
        }
        if (shown == 0)
        {
            built.Destroy();
            return null;
        }
        return built;
    }
}
