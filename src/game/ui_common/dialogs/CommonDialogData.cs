namespace Korva.Game;

/// <summary>What the common dialog shows: localised texts, an optional check box and up to three buttons.</summary>
public sealed class CommonDialogData
{
    /// <summary>A button of the dialog.</summary>
    public sealed class ButtonData(string buttonText, Action? buttonCallback, bool closeAfterClicked, RedeemerData? redeemerData = null)
        : DialogButtonData(buttonText, buttonCallback, closeAfterClicked, redeemerData);

    public string Title = "";
    public string Content = "";
    public string Remark = "";

    /// <summary>One reward, shown with its small icon and quantity.</summary>
    public RedeemerData? RedeemerData;

    /// <summary>The most rewards that the row of item icons shows.</summary>
    public const int MaxRedeemerIcons = 3;

    /// <summary>Rewards shown as item icons with "x" and the quantity; only the first three show, none hides the row.</summary>
    public IReadOnlyList<RedeemerData>? RedeemerIcons;

    public bool ToggleValue;
    public string Togglelabel = "";
    public Action<bool>? ToggleOnValueChanged;
    public ButtonData? CancelButtonData;
    public ButtonData? ConfirmButtonData;

    /// <summary>The confirm button is red: it removes or ends something, as a danger does everywhere in the game.</summary>
    public bool ConfirmDestroys;
    public ButtonData? PurchaseButtonData;
    public bool PlayAnim;
}
