namespace Korva.Game;

/// <summary>The four shortfall dialogs: missing gold is bought with diamonds, the rest lead to the store.</summary>
public sealed partial class StoreController
{
    public const string StoreFrameId = "ui_store";

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    /// <summary>
    /// Offers the missing gold for diamonds. The dialog makes no request: once the diamonds are there, the action that
    /// needed the gold goes ahead, and the server trades the diamonds for the gold it lacks.
    /// </summary>
    public static void OpenBuyGoldDialog(int missing, Action? success, Action? cancel)
    {
        var price = new RedeemerData(RedeemerDef.ID.Diamond, CalcGoldPrice(missing));
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_STORE_GOLD_NOT_ENOUGH_TITLE"),
            Content = LocLangService.GetLocString("ID_STORE_GOLD_NOT_ENOUGH_CONTENT"),
            PlayAnim = true,
            RedeemerData = new RedeemerData(RedeemerDef.ID.Gold, missing),
            CancelButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_CANCEL"), cancel, true),
            PurchaseButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_STORE_GOLD_NOT_ENOUGH_CONFIRM_BUTTON"),
                () =>
                {
                    if (CheckCurrency(price, null, null))
                        success?.Invoke();
                }, true, price),
        });
    }

    public static void OpenBuyDiamondDialog(int missing, Action? cancel) => CommonDialogLogic.Open(new CommonDialogData
    {
        Title = LocLangService.GetLocString("ID_STORE_DIAMOND_NOT_ENOUGH_TITLE"),
        Content = LocLangService.GetLocString("ID_STORE_DIAMOND_NOT_ENOUGH_CONTENT"),
        RedeemerData = new RedeemerData(RedeemerDef.ID.Diamond, missing),
        CancelButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_CANCEL"), cancel, true),
        ConfirmButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_STORE_DIAMOND_NOT_ENOUGH_CONFIRM_BUTTON"),
            static () => OpenStoreOn("gem"), true),
    });

    public static void OpenBuyBlueprintDialog(RedeemerData missing, Action? cancel) =>
        BlueprintConfirmDialogLogic.Open(missing, static () => OpenStoreOn("chest"), cancel);

    public static void OpenBuyTechChipDialog(RedeemerData missing, Action? cancel) =>
        TechChipConfirmDialogLogic.Open(missing, static () =>
        {
            TankUpgradeController.CloseTechUpgradeFrame();
            OpenStoreOn("chest");
        }, cancel);

    /// <summary>Shows the store on the page of a link name, opening the store first when it is not the top panel.</summary>
    private static void OpenStoreOn(string link)
    {
        if (App.Model<StoreModel>().IsPageEnabled(link) != true)
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_STORE_PAYMENT_NOT_AVAILABLE_TOAST"));
            return;
        }
        if (Frames.GetTopFrameInReady(Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL)) is { FrameInfo.ID: StoreFrameId, Logic: StoreLogic shown })
        {
            shown.SelectWhenReady(link);
            shown.Select();
            return;
        }
        Frames.Open(StoreFrameId, () =>
        {
            if (Frames.GetFrame(StoreFrameId)?.Logic is StoreLogic store)
                store.SelectWhenReady(link);
        });
    }
}
