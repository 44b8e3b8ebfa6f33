using System.Numerics;

namespace Korva.Game;

/// <summary>Packs battle-space positions and directions into integers and back, for a map of the given size in map units.</summary>
public readonly struct PositionCodec(GridInfo grid, float mapWidth, float mapHeight)
{
    private const int DirectionScale = 127;

    public GridInfo Grid => grid;

    private Vector2 HalfExtent => new Vector2(mapWidth, mapHeight) * 0.5f;
    private int CellsInLayer => grid.DWidth * grid.DHeight;

    /// <summary>One byte for each axis of the unit vector.</summary>
    public static int PackDirection(Vector3 unit) => (Byte(unit.X) << 16) | (Byte(unit.Y) << 8) | Byte(unit.Z);

    /// <summary>The result is not normalised.</summary>
    public static Vector3 UnpackDirection(int code) =>
        new Vector3((byte)(code >> 16), (byte)(code >> 8), (byte)code) - new Vector3(DirectionScale);

    /// <summary>The cell that holds the point. Nothing is clamped: keep the point on the map.</summary>
    public int Pack(Vector2 p)
    {
        var cell = (p + HalfExtent) / grid.Dxy;
        return (int)MathF.Floor(cell.X) + (int)MathF.Floor(cell.Y) * grid.DWidth;
    }

    public int Pack(Vector3 p) => Pack(new Vector2(p.X, p.Y)) + (int)MathF.Floor(p.Z / grid.Dz) * CellsInLayer;

    /// <summary>The centre of a cell.</summary>
    public Vector2 Unpack2D(int index) => new Vector2(index % grid.DWidth + 0.5f, index / grid.DWidth + 0.5f) * grid.Dxy - HalfExtent;

    /// <summary>The centre of a cell and of its layer.</summary>
    public Vector3 Unpack3D(int index) => new(Unpack2D(index % CellsInLayer), grid.Dz * (index / CellsInLayer + 0.5f));

    /// <summary>The cell that a relative move leads to; false for an offset outside the window of such moves.</summary>
    public bool TryMove(int cell, int offset, out int moved)
    {
        int window = 2 * grid.Scope + 1;
        bool valid = offset >= 0 && offset < window * window;
        moved = valid ? cell + (offset % window - grid.Scope) + (offset / window - grid.Scope) * grid.DWidth : 0;
        return valid;
    }

    private static int Byte(float component) => (int)MathF.Round(component * DirectionScale) + DirectionScale;
}
