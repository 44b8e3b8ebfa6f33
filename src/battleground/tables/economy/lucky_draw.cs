namespace Korva.Game;

/// <summary>The price and the prizes of the day's n-th draw.</summary>
public sealed class lucky_draw : TableRow<lucky_draw>
{
    public int index;
    public int chip_price;

    /// <summary>JSON object of prize ids and their weights, in the order shown.</summary>
    public string prize_list = "";
}
