namespace Korva.Game;

/// <summary>One item that the publisher sells, as its item query lists it.</summary>
public sealed class SelvinPaymentItem
{
    public string itemId = "";
    public string itemType = "";
    public string price = "";
    public string title = "";
    public string desc = "";
}
