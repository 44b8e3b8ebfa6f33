namespace Korva.Game;

/// <summary>Tiles that tanks painted in the turf mode.</summary>
public sealed class PaintTileEvent(IEnumerable<proto.PaintTile> tiles, float serverTime) : MapPostStatusEvent(ID, serverTime)
{
    public const string ID = "PaintTileEvent";

    public readonly List<BattlePaintTileData> Datas = [.. tiles.Select(tile => new BattlePaintTileData(tile))];
}
