namespace Korva.Game;

/// <summary>A row of a table of one tank's looks, its body models and its colour schemes.</summary>
public abstract class TankLookRow<TRow> : ItemRow<TRow> where TRow : TankLookRow<TRow>, new()
{
    [RowOf<tank>] public string tank_type = "";
    public int rating;
    public string unlock_resources = "";
}
