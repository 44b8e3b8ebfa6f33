using System.Globalization;

namespace Korva.Game;

/// <summary>
/// Whether the player holds a cost, and where a shortfall leads: missing gold can be bought with diamonds, for which the
/// server itself trades when it takes the ordinary request; missing blueprints and chips show what is missing.
/// </summary>
public static class GarageCurrencyCheck
{
    /// <summary>True, after running <paramref name="onEnough"/>, when the cost is held; otherwise opens the shortfall's dialog.</summary>
    public static bool Check(RedeemerData cost, Action onEnough, Action? onCancel)
    {
        var margin = UserInventoryHelper.CheckIsRedeemerEnough(cost);
        if (margin >= 0)
        {
            onEnough();
            return true;
        }
        var missing = new RedeemerData(cost.ID, -margin);
        switch (cost.Type)
        {
            case RedeemerDef.Type.Resource when cost.ID == RedeemerDef.ID.Gold:
                OfferGold(missing, onEnough, onCancel);
                break;
            case RedeemerDef.Type.BluePrint:
                BlueprintConfirmDialogLogic.Open(missing, null, onCancel);
                break;
            case "tech_chip":
                TechChipConfirmDialogLogic.Open(missing, TankUpgradeController.CloseTechUpgradeFrame, onCancel);
                break;
            default:
                CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_GARAGE_NOT_ENOUGH"));
                break;
        }
        return false;
    }

    /// <summary>The diamonds that buy an amount of gold, by the price bands walked from the last to the first.</summary>
    public static int DiamondsForGold(int amount) =>
        App.GameMgr.GetModel<ResourceModel>()?.Conf?.GoldPrices is { } bands
            ? GoldPrice.Diamonds(amount, [.. bands.Select(band => (band.Amount, band.QuantityPerDiamond))])
            : 0;

    private static void OfferGold(RedeemerData missing, Action buy, Action? cancel)
    {
        var price = new RedeemerData(RedeemerDef.ID.Diamond, DiamondsForGold(missing.Quantity));
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_GARAGE_GOLD_SHORT_TITLE"),
            Content = LocLangService.GetLocFormatString("ID_GARAGE_GOLD_SHORT_CONTENT", missing.Quantity.ToString(CultureInfo.InvariantCulture)),
            RedeemerData = missing,
            CancelButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_CANCEL"), cancel, true),
            PurchaseButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_GARAGE_GOLD_SHORT_BUY"), buy, true, price),
        });
    }
}
