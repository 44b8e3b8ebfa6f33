/*
 * Builds the store's pages from their configuration and keeps each card's price and limit current.
 * BuildPage picks a template by layout, and BuildCards clones it and makes a card for each item
 * that Shown lets through. FillItem writes the card and wires its countdown and its tap. Both the
 * end of the countdown and a finished purchase lead back to SetPrice, which draws the price area
 * afresh from the item's present state. Those callbacks can outlast a card, so code that runs
 * later checks whether its node was destroyed.
 */
using System.Globalization;
using proto;

namespace Korva.Game;

public sealed partial class StoreLogic
{
    /// <summary>Builds the page of its layout; false when the page has nothing to show, and it gets no tab.</summary>
    public bool BuildPage(StoreConfPage page)
    {
        // A layout name that is not listed falls back to the blue template, so an unknown name
        // from the configuration still gives a page.
        var built = page.Layout switch
        {
            "regular_purple" => BuildPage(page, pagePurpleProto),
            "regular_orange" => BuildPage(page, pageOrangeProto),
            StoreModel.SubscriptionLayout => BuildSubscriptionPage(page, pageSubscriptionProto),
            _ => BuildPage(page, pageBlueProto),
        };
        if (built is null)
            return false;
        // TryAdd keeps the first page when two share a link name. The value is pageCount as it
        // stands now; this method does not advance it.
        links.TryAdd(page.LinkName, pageCount);
        return true;
    }

    /// <summary>A regular page: one card for every item that is on sale and known, sold-out ones only when they stay visible.</summary>
    public Node? BuildPage(StoreConfPage page, Node? template) => BuildCards(page, template, "Viewport/StoreItem", (card, item, goods) =>
    {
        FillItem(card, item, goods);
        return true;
    });

    /// <summary>
    /// Copies the page's template and a card of its card template for each item shown, which <paramref name="fill"/>
    /// fills or refuses; a page left with no card is no page.
    /// </summary>
    private Node? BuildCards(StoreConfPage page, Node? template, string cardPath, Func<Node, StoreConfItem, StoreGoods, bool> fill)
    {
        if (page.Items.Count == 0 || template is null)
            return null;
        // The clone goes under tabContent at once, so each exit below that returns null must
        // destroy it first, or an empty page would stay in the tab area.
        var built = template.Clone(tabContent);
        var list = built.Part("Viewport/ItemList");
        var cardTemplate = built.Part(cardPath);
        var scroll = built.Part<ScrollView>("");
        if (list is null || cardTemplate is null)
        {
            built.Destroy();
            return null;
        }
        // This removes the cards that came with the template. The card template has a path outside
        // ItemList for regular pages and so survives to be cloned. The children are copied to an
        // array because destroying them changes the collection being walked.
        foreach (var child in list.Children.ToArray())
            child.Destroy();
        var shown = 0;
        foreach (var item in page.Items)
        {
            if (Shown(page, item) is not { } goods)
                continue;
            var card = cardTemplate.Clone(list);
            card.Active = true;
            // Only accepted cards count, so a page whose items were all refused ends with shown at
            // 0 and is destroyed below like one with no items on sale.
            if (fill(card, item, goods))
                shown++;
            else
                card.Destroy();
        }
        if (shown > 0)
        {
            // The scroll view is recorded only for a page that is kept, so none from a discarded
            // clone gets into the list.
            if (scroll is not null)
                pageScrolls.Add(scroll);
            return built;
        }
        built.Destroy();
        return null;
    }

    /// <summary>The goods of an item that the page shows: on sale, known, and not sold out unless it stays visible.</summary>
    private static StoreGoods? Shown(StoreConfPage page, StoreConfItem item)
    {
        // Requiring at least one redeemer is what lets this method and FillItem read Redeemers[0]
        // without a check.
        if (App.Model<StoreGoodsModel>().GetItem(item.GoodsID) is not { Redeemers.Count: > 0 } goods
            || !StoreModel.IsItemAvailable(page, item) || redeemers.GetById(goods.Redeemers[0].Id) is null)
            return null;
        // A sold-out item that stays visible still gets a card; SetPrice then shows its SoldOut
        // area in place of a price.
        return Store.IsItemSoldOut(item) && !item.VisibleIfOutOfStock ? null : goods;
    }

    private void FillItem(Node card, StoreConfItem item, StoreGoods goods)
    {
        var given = new RedeemerData(goods.Redeemers[0]);
        card.Part<Label>("Title/Text")?.Text = !string.IsNullOrEmpty(goods.Title) ? goods.Title : Texts.Of(given.Config?.title);
        card.Part<Label>("Label/Text")?.Text = item.Label;
        // The label node holds either the item's text or its countdown, so it shows when there is
        // one of the two. A fixed end of 0 means no time limit, the same rule by which
        // StartCountdown does nothing.
        card.Part("Label")?.Active = item.Label.Length > 0 || item.TimeType is StoreModel.TimeTypeDaily or StoreModel.TimeTypeQueue
            || item is { TimeType: StoreModel.TimeTypeFixed, TimeLimitEnd: not 0 };
        // This runs after the label text is written because the timer sits on the same
        // "Label/Text" node; an item without a time limit keeps its text.
        StartCountdown(card, item);
        ShowLimit(card, item);
        if (card.Part<UIRedeemerIcon>("RedeemerIcon") is { } icon)
        {
            icon.SetRedeemerData(given);
            icon.ShowBgEffect = item.IsShowBgEffect;
            icon.SetAssetName(goods.Icon);
        }
        card.Part("RedeemerIcon/free_icon")?.Active = item.SpecialStyle;
        // A special box shows the least gold that it holds, with the gold's icon.
        var (quantity, quantityIcon) = item.SpecialStyle && StoreModel.GetGoldInBox(given) is { } gold
            ? (gold.Min, redeemers.GetById(gold.RedeemerId)?.icon_mini)
            : (given.Quantity, given.Config?.icon_mini);
        card.Part<Label>("Quantity/Amount")?.Text = quantity.ToString(CultureInfo.InvariantCulture);
        card.Part<KorvaImage>("Quantity/Icon")?.SetAssetName(quantityIcon);
        SetPrice(card, item);
        // The handler is added on each call, so FillItem must run once per cloned card; a second
        // run would make one tap start two purchases. Later changes go through ShowLimit and
        // SetPrice instead.
        card.Part<Button>("")?.Clicked.Add(() => OnItemClicked(card, item));
    }

    private void StartCountdown(Node card, StoreConfItem item)
    {
        if (card.Part<Timer>("Label/Text") is not { } timer)
            return;
        // A fixed item ends at its configured time, daily and queue items at the end of the
        // server's day. Other types give 0, which starts no countdown.
        long end = item.TimeType switch
        {
            StoreModel.TimeTypeFixed => item.TimeLimitEnd,
            StoreModel.TimeTypeDaily or StoreModel.TimeTypeQueue => App.Service<ServerTimeService>().GetEndOfDay(),
            _ => 0,
        };
        if (end == 0)
            return;
        timer.SetFormat(LocLangService.GetLocString("ID_STORE_ITEM_REMAINING_TIME"));
        // Set before the start so that it is in place whenever the countdown ends. The card may be
        // gone by then, which SetPrice checks.
        timer.SetCountDownEndCallback(() => SetPrice(card, item));
        timer.SetCountDownAndStart(end, "");
    }

    private static void ShowLimit(Node card, StoreConfItem item)
    {
        var limit = card.Part("LimitedAmount");
        // A limit of 0 or less means unlimited and hides the area; from 1 upwards it is shown.
        limit?.Active = item.AmountLimit >= 1;
        if (item.AmountLimit < 1 || limit is null)
            return;
        card.Part<Label>("LimitedAmount/Text")?.Text = StoreModel.GetPriceButtonAmount(item);
        // The rebuild waits two frames, during which the page may be built again, so the node is
        // checked before it is touched.
        CoroutineMgr.NextFrame(() => CoroutineMgr.NextFrame(() =>
        {
            if (!limit.IsDestroyed)
                Layout.RebuildNow(limit);
        }));
    }

    /// <summary>Shows the one price area that fits the item: sold out, free, real money or currencies.</summary>
    public void SetPrice(Node? card, StoreConfItem item)
    {
        if (card is null || card.IsDestroyed)
        {
            Logger.LogError("uiroot is null");
            return;
        }
        // The same card is drawn again after a purchase or a countdown, when its state may have
        // changed from a price to sold out, so every area is switched off first.
        foreach (var area in (string[])["PriceRedeemer", "PriceIAP", "PriceFree", "SoldOut"])
            card.Part(area)?.Active = false;
        // Sold out is tested before the price type, so it also wins over free.
        if (Store.IsItemSoldOut(item))
        {
            card.Part("SoldOut")?.Active = true;
            return;
        }
        if (item.PriceType == StoreModel.PriceTypeFree)
        {
            card.Part("PriceFree")?.Active = true;
            card.Part("PriceFree/IconText/Icon")?.Active = App.Controller<AdsController>().FreeGoldAdsOK == true;
            return;
        }
        // The sale price is taken when there is one, otherwise the regular price. With neither,
        // the card is left with no price area.
        if ((StoreModel.GetPriceButtonSalePrice(item) ?? StoreModel.GetPriceButtonPrice(item)) is not { } price)
            return;
        var (text, icon) = (price[StoreModel.PriceText], price[StoreModel.PriceIcon]);
        switch (item.PriceType)
        {
            case StoreModel.PriceTypeIAP when card.Part("PriceIAP") is { } area:
                area.Active = true;
                SetPriceButtonTextIcon(area, text, icon);
                var product = item.SalePriceProduct.Length > 0 ? item.SalePriceProduct : item.PriceProduct;
                if (area.Part<Label>("IconText/Text") is { } label)
                {
                    // Labels are grouped by product id, since several cards may sell the same
                    // product. The sale product takes precedence: with "a" as regular and "b" as
                    // sale product, the label is filed under "b".
                    if (!priceTextCache.TryGetValue(product, out var texts))
                        priceTextCache[product] = texts = [];
                    texts.Add(label);
                }
                break;
            case StoreModel.PriceTypeRedeemer when card.Part("PriceRedeemer") is { } area:
                area.Active = true;
                SetPriceButtonTextIcon(area, text, icon);
                // A page built again meanwhile has dropped this card.
                CoroutineMgr.NextFrame(() =>
                {
                    if (!area.IsDestroyed && area.Part("IconText") is { } row)
                        Layout.RebuildNow(row);
                });
                break;
            // The two cases above also need their area to exist on the card. A known type without
            // its area matches nothing and passes silently; only an unknown type reaches this
            // warning.
            case not (StoreModel.PriceTypeIAP or StoreModel.PriceTypeRedeemer):
                Logger.LogWarning("invalid priceType:" + item.PriceType);
                break;
        }
    }

    public static void SetPriceButtonTextIcon(Node area, string text, string icon)
    {
        area.Part<Label>("IconText/Text")?.Text = text;
        var iconNode = area.Part("IconText/Icon");
        // An empty icon name hides the icon node, so a card drawn again does not keep the icon of
        // an earlier price.
        iconNode?.Active = icon.Length > 0;
        if (icon.Length > 0)
            iconNode?.Part<KorvaImage>("")?.SetAssetName(icon);
    }

    private void OnItemClicked(Node card, StoreConfItem item)
    {
        // Checked at the tap because sold-out cards that stay visible keep their button, and an
        // item can sell out after its card was drawn.
        if (Store.IsItemSoldOut(item))
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_STORE_ITEM_SOLD_OUT_TOAST"));
            return;
        }
        StoreController.Instance.BuyItemWithConfirm(item, SubscriptionCard.ScreenOf(card.Part("RedeemerIcon")), () =>
        {
            // The purchase finishes later, and the page may have been rebuilt by then. A surviving
            // card gets its limit and price redrawn in place, without building the page again.
            if (card.IsDestroyed)
            {
                Logger.LogError("item ui is null");
                return;
            }
            ShowLimit(card, item);
            SetPrice(card, item);
        });
    }
}
