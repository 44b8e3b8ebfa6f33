namespace Korva.Game;

/// <summary>What the common popup shows: localised texts and up to three buttons.</summary>
public sealed class CommonPopupData
{
    /// <summary>A button of the popup.</summary>
    public sealed class ButtonData(string buttonText, Action? buttonCallback, bool closeAfterClicked, RedeemerData? redeemerData = null)
        : DialogButtonData(buttonText, buttonCallback, closeAfterClicked, redeemerData);

    public string Title = "";
    public string Content = "";
    public string Remark = "";

    /// <summary>One reward, shown with its small icon and quantity.</summary>
    public RedeemerData? RedeemerData;

    public ButtonData? CancelButtonData;
    public ButtonData? ConfirmButtonData;
    public ButtonData? PurchaseButtonData;
}
