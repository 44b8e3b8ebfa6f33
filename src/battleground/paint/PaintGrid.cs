namespace Korva.Game.Battleground;

/// <summary>The turf's paint grid, which the server paints and the clients show: one tile for each two by two units.</summary>
public static class PaintGrid
{
    /// <summary>Half the map's width and height, halves going to the even neighbour: 33 wide gives 16 columns.</summary>
    public static (int Columns, int Rows) Of(double mapWidth, double mapHeight) =>
        ((int)Math.Round(mapWidth / 2, MidpointRounding.ToEven), (int)Math.Round(mapHeight / 2, MidpointRounding.ToEven));
}
