using System.Text.Json;

namespace Korva.Game;

public sealed partial class StoreModel
{
    public const string StoreItemIdsKey = "store_item_ids";

    public static string PageBadge(string linkName) => string.Format(System.Globalization.CultureInfo.InvariantCulture, GameNotificationIDs.STORE_PAGE, linkName);

    /// <summary>The timed items of each page that were on sale when the player last left its tab, by the page's link name.</summary>
    public static Dictionary<string, List<string>> GetLastIDs()
    {
        var stored = UserCache.GetString(StoreItemIdsKey);
        if (string.IsNullOrEmpty(stored))
            return [];
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, List<string>>>(stored) ?? [];
        }
        catch (JsonException error)
        {
            Logger.LogExceptionAsError(error, "unreadable " + StoreItemIdsKey);
            return [];
        }
    }

    /// <summary>Remembers the timed items that a page shows now as seen, which clears its badge.</summary>
    public void SaveIDs(string? linkName)
    {
        if (_conf is null || linkName is null)
            return;
        var seen = GetLastIDs();
        foreach (var page in _conf.Pages.Where(page => page.LinkName == linkName))
            seen[linkName] = [.. page.Items.Where(item => IsItemAvailable(page, item) && !string.IsNullOrEmpty(item.TimeType)).Select(item => item.ID)];
        UserCache.SetString(StoreItemIdsKey, JsonSerializer.Serialize(seen));
        UserCache.Save();
        RefreshNotificationCount(seen);
    }

    /// <summary>
    /// Counts on each tab its free items still to be had, its other timed items not seen yet, and on a subscription page
    /// the subscriptions whose daily reward waits; the store's badge is their sum.
    /// </summary>
    /// <remarks>
    /// The tabs' badges count toward the store's as its children, and the store's own count stays 0: the store screen
    /// links the tabs it builds under the store's badge and clears the store's own count when it goes, also when it goes
    /// unopened with home's screens before a battle, so a sum kept as the own count would either vanish from home or,
    /// beside the linked tabs, count each item twice.
    /// </remarks>
    public void RefreshNotificationCount(Dictionary<string, List<string>>? seen)
    {
        if (_conf is null || App.GameMgr.GetService<NotificationCountService>() is not { } badges)
            return;
        seen ??= GetLastIDs();
        var goodsModel = App.Model<StoreGoodsModel>();
        var subscriptions = App.Model<SubscriptionModel>();
        var dayStart = Time.GetBeginningOfDay();
        foreach (var page in _conf.Pages)
        {
            // A page that the store does not show has nothing new to point at.
            var count = 0;
            if (!page.Enabled)
            {
                badges.SetNotificationCount(PageBadge(page.LinkName), 0);
                continue;
            }
            foreach (var item in page.Items)
            {
                if (IsItemAvailable(page, item) && !string.IsNullOrEmpty(item.TimeType))
                {
                    if (item.PriceType == PriceTypeFree ? !IsItemSoldOut(item) : seen.GetValueOrDefault(page.LinkName)?.Contains(item.ID) != true)
                        count++;
                }
                if (page.Layout == SubscriptionLayout && goodsModel.GetItem(item.GoodsID)?.Redeemers.FirstOrDefault() is { } first
                    && SubscriptionModel.GetEffect(first.Id) is not null && subscriptions.GetSubscription(first.Id) is { } record
                    && record.ClaimAt < dayStart)
                    count++;
            }
            badges.SetNotificationCount(PageBadge(page.LinkName), count);
            badges.SetParent(PageBadge(page.LinkName), GameNotificationIDs.STORE);
        }
        badges.SetNotificationCount(GameNotificationIDs.STORE, 0);
    }
}
