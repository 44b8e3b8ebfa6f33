namespace Korva.Game;

/// <summary>The prizes of one of a new player's first draws.</summary>
public sealed class prize_tutorial : TableRow<prize_tutorial>
{
    public int index;

    /// <summary>JSON object of prize ids and their weights, in the order shown.</summary>
    public string prize = "";
}
