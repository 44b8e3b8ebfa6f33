namespace Korva.Game;

/// <summary>A tile that a tank painted in the turf mode.</summary>
public sealed class BattlePaintTileData(proto.PaintTile tile)
{
    public int X = tile.X;
    public int Y = tile.Y;
    public int ActorId = tile.Actor;
}
