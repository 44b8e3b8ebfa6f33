using proto;

namespace Korva.Game;

/// <summary>
/// What the store sells: its pages and items (the "store" package), the player's purchase counts by goods, and the
/// badges of the items that are new since the player last left their tab.
/// </summary>
public sealed partial class StoreModel : Model
{
    public const string MetadataName = "store";
    public const int Period = 300;
    public const string TimeTypeFixed = StoreCalendar.TimeTypeFixed;
    public const string TimeTypeDaily = StoreCalendar.TimeTypeDaily;
    public const string TimeTypeQueue = StoreCalendar.TimeTypeQueue;
    public const string PriceTypeIAP = "IAP";
    public const string PriceTypeRedeemer = "redeemer";
    public const string PriceTypeFree = "free";
    public const string SubscriptionLayout = "page_subscription";

    private readonly Dictionary<string, StoreUserLog> _userLogs = [];
    private StoreConf? _conf;
    private CoroutineMgr.TimeoutHandle? _refreshTimeout;

    public override string ID => "StoreModel";

    /// <summary>The hash of the "store" package that the configuration was built from, which every purchase names.</summary>
    public string Hash { get; private set; } = "";

    private static ServerTimeService Time => App.Service<ServerTimeService>();

    public void InitMetadata() => PackageRegistrar.Init(MetadataName, Period, Rebuild);

    public void Rebuild(Metadata md)
    {
        Logger.LogMsg("rebuild store config");
        _conf = PackageRegistrar.Decode<StoreConf>(md);
        Hash = md.Hash ?? "";
        RefreshNotificationCount(null);
        CoroutineMgr.ClearTimeout(_refreshTimeout);
        _refreshTimeout = null;
        if (Time is { } time)
            _refreshTimeout = CoroutineMgr.SetTimeout(() => RefreshNotificationCount(null), TimeoutMs(time.GetEndOfDay() - time.CurrentTimestamp));
    }

    public void InitLoginData()
    {
        if (App.Model<LoginModel>().LoginData?.StoreUserLogs is not { } logs)
            return;
        _userLogs.Clear();
        foreach (var log in logs.Logs)
            _userLogs[log.GoodsID] = log;
    }

    /// <summary>Stores a purchase's log; a free deal that it takes up no longer counts on its tab's badge.</summary>
    public void UpdateUserLogs(StoreUserLog? log)
    {
        if (log is null)
            return;
        _userLogs[log.GoodsID] = log;
        RefreshNotificationCount(null);
    }

    public IReadOnlyDictionary<string, StoreUserLog> GetUserLogs() => _userLogs;

    public StoreConf? GetConf() => _conf;

    public StoreConfItem? GetItemByID(string? id) =>
        _conf?.Pages.SelectMany(page => page.Items).FirstOrDefault(item => item.ID == id);

    /// <summary>The item of a subscription page that sells the subscription and may be shown now.</summary>
    public StoreConfItem? GetSubscriptionItem(string? subscription)
    {
        var goodsModel = App.Model<StoreGoodsModel>();
        foreach (var page in _conf?.Pages.Where(page => page.Layout == SubscriptionLayout) ?? [])
        {
            foreach (var item in page.Items)
            {
                if (!IsItemAvailable(page, item) || IsItemSoldOut(item) && !item.VisibleIfOutOfStock
                    || goodsModel.GetItem(item.GoodsID) is not { } goods)
                    continue;
                if (goods.Redeemers.Any(redeemer => redeemer.Id == subscription))
                    return item;
            }
        }
        return null;
    }

    /// <summary>Whether the item is on sale now; without a page it must also be an item of the current configuration.</summary>
    public static bool IsItemAvailable(StoreConfPage? page, StoreConfItem? item)
    {
        if (item is null)
            return false;
        if (page is null && App.Model<StoreModel>().GetItemByID(item.ID) is null)
            return false;
        var time = Time;
        return StoreCalendar.IsOnSale(item.TimeType, item.TimeLimitBegin, item.TimeLimitEnd, item.DayOfWeek, item.QueuePosition,
            item.QueueLength, time.CurrentTimestamp, time.GetDayOfWeek(), time.TimeZoneOffsetInSeconds);
    }

    /// <summary>Whether the purchases of the period have reached the item's limit; a new day clears the count of a daily one.</summary>
    public bool IsItemSoldOut(StoreConfItem item)
    {
        if (item.AmountLimit <= 0 || !_userLogs.TryGetValue(item.GoodsID, out var log) || log.Count == 0)
            return false;
        log.Count = StoreCalendar.CountNow(item.TimeType, log.Count, log.Ts, Time.GetBeginningOfDay());
        return StoreCalendar.IsSoldOut(item.AmountLimit, log.Count);
    }

    public bool IsPageEnabled(string? linkName) => _conf?.Pages.Any(page => page.LinkName == linkName && page.Enabled) == true;

    public override void OnDestroy()
    {
        CoroutineMgr.ClearTimeout(_refreshTimeout);
        PackageRegistrar.Service?.RemoveMetadata(MetadataName);
    }

    // A day is far below the timer's limit, but a clock far off must not make a negative or overflowing delay.
    private static int TimeoutMs(long seconds) => (int)Math.Clamp(seconds * 1000, 0, int.MaxValue);
}
