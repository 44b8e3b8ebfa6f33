namespace Korva.Game;

/// <summary>One bottom button of a shared dialog or popup: its label, its action, and whether a click closes the window.</summary>
public class DialogButtonData(string buttonText, Action? buttonCallback, bool closeAfterClicked, RedeemerData? redeemerData = null)
{
    public string ButtonText = buttonText;
    public Action? ButtonCallback = buttonCallback;
    public bool CloseAfterClicked = closeAfterClicked;

    /// <summary>The price that the purchase button shows.</summary>
    public RedeemerData? RedeemerData = redeemerData;
}
