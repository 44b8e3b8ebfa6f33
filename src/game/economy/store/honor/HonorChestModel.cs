using proto;

namespace Korva.Game;

/// <summary>The chest that honour trophies buy, from the "honor_chest" package, and the trophies the player holds.</summary>
public sealed class HonorChestModel : Model
{
    public const string METADATA_NAME = "honor_chest";
    public const int PERIOD = 300;
    public const string TrophyId = "resource_trophy";

    private HonorChestConf? conf;

    public override string ID => "HonorChestModel";

    public void InitMetadata() => PackageRegistrar.Init(METADATA_NAME, PERIOD, Rebuild);

    public void Rebuild(Metadata md)
    {
        Logger.LogMsg("rebuild honor_chest config");
        conf = PackageRegistrar.Decode<HonorChestConf>(md);
    }

    /// <summary>Only the first item of the package counts.</summary>
    public HonorChestTradeItem? GetHonorChestTradeItem() => conf?.Items.FirstOrDefault();

    public static RedeemerData? GetUserTrophy() => UserInventoryHelper.GetRedeemerInventory(TrophyId);

    public override void OnDestroy()
    {
        PackageRegistrar.Service?.RemoveMetadata(METADATA_NAME);
        base.OnDestroy();
    }
}
