/*
 * Draws a caption and a price on a button and keeps the price in step with the inventory. SetData
 * stores both values and UpdateView draws them; UpdateView runs again on OnNormal and on each
 * resource change event heard while the component is enabled. Taps pass through one fixed handler
 * to whichever callback was set last.
 */
using System.Globalization;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// A button priced in one item: caption, currency icon and amount. The amount turns into a not-enough text while the
/// inventory does not cover it, and follows every change of the player's resources.
/// </summary>
public sealed class PriceButton : Component
{
    public const string RESOURCE_TYPE = RedeemerDef.Type.Resource;

    private static readonly Color DiamondCaption = Color.FromBytes(17, 83, 139);
    private static readonly Color CommonCaption = Color.FromBytes(36, 93, 21);

    private RedeemerData? price;
    private Action? clickCallback;
    private string buttonContent = "";
    /// <summary>
    /// True between a register and its matching unregister, so repeated enables leave one handler
    /// and one redraw per change.
    /// </summary>
    private bool listening;

    public Label txtContent { get; set; } = null!;

    public KorvaImage imgIcon { get; set; } = null!;

    public Label txtPrice { get; set; } = null!;

    public Node imgCommonBG { get; set; } = null!;

    public Node imgDiamondBG { get; set; } = null!;

    public KorvaAnimButton btnPrice { get; set; } = null!;

    private static string ResourceChanged => InventoryController.ChangedEventName(RESOURCE_TYPE);

    /// <summary>The caption and the price; no price shows the caption alone.</summary>
    public void SetData(string caption, RedeemerData? priceData)
    {
        buttonContent = caption ?? "";
        price = priceData;
        UpdateView();
    }

    public void SetInteractable(bool interactable)
    {
        btnPrice.Interactable = interactable;
    }

    /// <summary>
    /// Replaces the earlier callback; null makes taps do nothing.
    /// </summary>
    public void SetClickCallback(Action? callback) => clickCallback = callback;

    public void OnNormal() => UpdateView();

    protected override void OnCreate() => btnPrice.Clicked.Add(OnButtonClicked);

    protected override void OnEnable()
    {
        if (App.Instance is null || listening)
            return;
        App.GameMgr.EventMgr.RegisterHandler(ResourceChanged, OnRedeemerChanged);
        listening = true;
    }

    protected override void OnDisable()
    {
        // Without an App instance there is no event manager to reach, so the handler is left as it
        // is.
        if (App.Instance is null || !listening)
            return;
        App.GameMgr.EventMgr.UnRegisterHandler(ResourceChanged, OnRedeemerChanged);
        listening = false;
    }

    protected override void OnDestroy() => btnPrice.Clicked.RemoveAll();

    private void OnButtonClicked() => clickCallback?.Invoke();

    private void OnRedeemerChanged(Event e) => UpdateView();

    private void UpdateView()
    {
        if (txtContent.Text != buttonContent)
            txtContent.Text = buttonContent;
        if (price is null)
            return;
        var diamond = price.ID == RedeemerDef.ID.Diamond;
        imgCommonBG.Active = !diamond;
        imgDiamondBG.Active = diamond;
        txtContent.Color = diamond ? DiamondCaption : CommonCaption;
        // A negative margin means short: 30 owned against a price of 50 gives -20 and the
        // not-enough text, while 50 against 50 gives 0 and the plain amount.
        txtPrice.Text = UserInventoryHelper.CheckIsRedeemerEnough(price) < 0
            ? LocLangService.GetLocFormatString("ID_COMMON_PRICE_BUTTON_REDEEMER_NOT_ENOUGH_FORMAT", price.Quantity)
            : price.Quantity.ToString(CultureInfo.InvariantCulture);
        imgIcon.Node.Active = true;
        // A price without a config row keeps the icon already set.
        if (price.Config is { } row)
            imgIcon.SetAssetName(row.icon_small);
        // Runs after the text is set, since the two texts differ in length.
        Layout.RebuildNow(txtPrice.Node);
    }
}
