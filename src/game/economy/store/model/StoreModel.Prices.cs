/*
 * Turns a store item's configured price into what can be shown for it: a text and icon pair, or
 * the purchases left. The regular and sale getters pass their own fields to one shared method,
 * while GetItemPrice returns the redeemer itself.
 */
using System.Globalization;
using proto;

namespace Korva.Game;

public sealed partial class StoreModel
{
    public const string PriceText = "text";
    public const string PriceIcon = "icon";

    /// <summary>Purchases left of the limit, "/", the limit: never fewer than none left.</summary>
    public static string GetPriceButtonAmount(StoreConfItem item)
    {
        // The count is read as stored; IsItemSoldOut is what resets a daily one after a new day.
        // With a limit of 5 and 7 logged, the text is "0/5".
        var count = App.Model<StoreModel>()._userLogs.GetValueOrDefault(item.GoodsID)?.Count ?? 0;
        var left = Math.Max(item.AmountLimit - count, 0);
        return string.Create(CultureInfo.InvariantCulture, $"{left}/{item.AmountLimit}");
    }

    public static Dictionary<string, string>? GetPriceButtonPrice(StoreConfItem item) => Price(item, item.PriceProduct, item.PriceRedeemer);

    public static Dictionary<string, string>? GetPriceButtonSalePrice(StoreConfItem item) => Price(item, item.SalePriceProduct, item.SalePriceRedeemer);

    /// <summary>The redeemer a currency purchase pays: the first of the sale price, else of the regular price.</summary>
    public static RedeemerData? GetItemPrice(StoreConfItem item)
    {
        if (item.PriceType != PriceTypeRedeemer)
            return null;
        var list = item.SalePriceRedeemer.Count > 0 ? item.SalePriceRedeemer : item.PriceRedeemer;
        return list.Count > 0 ? new RedeemerData(list[0]) : null;
    }

    private static Dictionary<string, string>? Price(StoreConfItem item, string product, IReadOnlyList<Redeemer> prices)
    {
        switch (item.PriceType)
        {
            case PriceTypeIAP when !string.IsNullOrEmpty(product):
                return new() { [PriceText] = App.Model<IapModel>().GetDisplayPrice(product) ?? product, [PriceIcon] = "" };
            // Only the first price is shown, as GetItemPrice also takes only the first; an id
            // without a redeemer entry leaves the icon empty.
            case PriceTypeRedeemer when prices.Count > 0:
                return new()
                {
                    [PriceText] = prices[0].Quantity.ToString(CultureInfo.InvariantCulture),
                    [PriceIcon] = redeemers.GetById(prices[0].Id)?.icon_small ?? "",
                };
            // Free items end here, as do those whose product or price list is empty, so the sale
            // getter gives null when no sale is set.
            default:
                return null;
        }
    }
}
