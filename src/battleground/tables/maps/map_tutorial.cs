namespace Korva.Game;

/// <summary>The map of a match that the first-run tutorial guides.</summary>
public sealed class map_tutorial : TableRow<map_tutorial>
{
    [RowOf<map_list>] public string map = "";
}
