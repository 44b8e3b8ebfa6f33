using proto;
using Product = proto.Product;

namespace Korva.Game;

/// <summary>
/// The real-money products of the "iap" package, with their ids on each sales channel, and the prices that the
/// platform quotes for them, which the store and the offers show.
/// </summary>
public sealed class IapModel : Model
{
    public const string METADATA_NAME = "iap";
    public const int PERIOD = 300;

    public static readonly GeneralEvent IapPaymentItemsUpdated = new("iap_payment_items_updated");

    private readonly Dictionary<string, Product> prodDic = [];
    private readonly Dictionary<string, SelvinPaymentItem> paymentItems = [];
    private string channel = "";
    private Products? conf;
    private SelvinSDKListener? sdkListener;

    public override string ID => "IapModel";

    public void InitMetadata(string? channelKey)
    {
        channel = channelKey ?? "";
        PackageRegistrar.Init(METADATA_NAME, PERIOD, Rebuild);
        sdkListener = SelvinSDKProxy.Instance.Listener;
        sdkListener.QueryPaymentItemsEvt += OnQueryPaymentItems;
    }

    public void Rebuild(Metadata md)
    {
        conf = PackageRegistrar.Decode<Products>(md);
        prodDic.Clear();
        foreach (var product in conf?.List ?? [])
            prodDic.TryAdd(product.ID, product);
        RefreshPaymentItems();
    }

    /// <summary>Asks the platform for the prices of every product that has an id on the model's channel.</summary>
    public void RefreshPaymentItems()
    {
        string[] ids = [.. prodDic.Values.Select(product => CpidOf(product, channel)).Where(id => id.Length > 0)];
        SelvinSDKProxy.Instance.startQueryPaymentItemsAbroad(ids);
    }

    /// <summary>Keeps the items that the platform quoted, by their id; an empty or failed answer keeps the old ones.</summary>
    public void OnQueryPaymentItems(bool success, SelvinPaymentItem[]? items)
    {
        if (!success)
        {
            Logger.LogError("query payment items failed");
            return;
        }
        if (items is not { Length: > 0 })
        {
            Logger.LogMsg("payment items is empty");
            return;
        }
        paymentItems.Clear();
        var listed = new System.Text.StringBuilder("on query payment items result:\n");
        foreach (var item in items)
        {
            paymentItems[item.itemId] = item;
            listed.Append("id:").Append(item.itemId).Append(",type:").Append(item.itemType).Append(",price:").Append(item.price)
                .Append(",title:").Append(item.title).Append(",desc:").Append(item.desc).Append('\n');
        }
        Logger.LogMsg(listed.ToString());
        EventMgr.EmitEvent(IapPaymentItemsUpdated);
    }

    public SelvinPaymentItem? GetPaymentItem(string? productId) => paymentItems.GetValueOrDefault(GetCPID(productId));

    public IReadOnlyCollection<SelvinPaymentItem> GetPaymentItems() => paymentItems.Values;

    public string GetCPID(string? productId) => GetCPIDWithChannel(productId, channel);

    public string GetCPIDWithChannel(string? productId, string channelKey) =>
        productId is not null && prodDic.TryGetValue(productId, out var product) ? CpidOf(product, channelKey) : "";

    public string GetCPIDByProductId(string? platformProductId) => GetCPIDByProductIdWithChannel(platformProductId, channel);

    public string GetCPIDByProductIdWithChannel(string? platformProductId, string channelKey) =>
        prodDic.Values.FirstOrDefault(product => product.ProductID == platformProductId) is { } found ? CpidOf(found, channelKey) : "";

    public int GetPrice(string? productId)
    {
        if (productId is not null && prodDic.TryGetValue(productId, out var product))
            return product.Price;
        Logger.LogError("unknown iapId:" + productId);
        return 0;
    }

    public int GetPriceByCpid(string? cpid) =>
        GetPrice(prodDic.Values.FirstOrDefault(product => CpidOf(product, channel) == cpid)?.ID ?? "");

    /// <summary>
    /// The platform's price when it quoted one; otherwise the last two dotted parts of the product's title ("Pile.$4.99"
    /// reads "$4.99"), the whole title when it has fewer, or the id itself for a product that is not known.
    /// </summary>
    public string GetDisplayPrice(string? productId)
    {
        if (GetPaymentItem(productId) is { } quoted)
            return quoted.price;
        if (conf is null || conf.List.FirstOrDefault(product => product.ID == productId) is not { } found)
            return productId ?? "";
        var parts = found.Title.Split('.');
        return parts.Length < 3 ? found.Title : parts[^2] + "." + parts[^1];
    }

    public override void OnDestroy()
    {
        if (sdkListener is not null)
            sdkListener.QueryPaymentItemsEvt -= OnQueryPaymentItems;
        PackageRegistrar.Service?.RemoveMetadata(METADATA_NAME);
        base.OnDestroy();
    }

    private static string CpidOf(Product product, string channelKey) =>
        product.ProductIDsByChannel.FirstOrDefault(entry => entry.Key == channelKey)?.Value ?? "";
}
