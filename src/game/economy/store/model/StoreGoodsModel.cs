using proto;

namespace Korva.Game;

/// <summary>What each store item gives: the goods of the "store_goods" package.</summary>
public sealed class StoreGoodsModel : Model
{
    public const string METADATA_NAME = "store_goods";
    public const int PERIOD = 300;

    private List<StoreGoods>? items;

    public override string ID => "StoreGoodsModel";

    public void InitMetadata() => PackageRegistrar.Init(METADATA_NAME, PERIOD, Rebuild);

    /// <summary>Goods that do not decode leave the previous goods in place.</summary>
    public void Rebuild(Metadata md)
    {
        Logger.LogMsg("rebuild store_goods config");
        if (PackageRegistrar.Decode<StoreGoodsList>(md) is { } list)
            items = [.. list.List];
    }

    public StoreGoods? GetItem(string? id) => items?.FirstOrDefault(goods => goods.ID == id);

    public override void OnDestroy() => PackageRegistrar.Service?.RemoveMetadata(METADATA_NAME);
}
