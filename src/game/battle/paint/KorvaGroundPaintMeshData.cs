namespace Korva.Game;

/// <summary>The paint grid's settings, which the arena's scene gives and the map sizes to the match.</summary>
public sealed class KorvaGroundPaintMeshData
{
    /// <summary>Kept in 8-bit channels in the mesh; an alpha of a half leaves a tile that nobody painted clear.</summary>
    public Color ColorCenter = Color.White;

    public Color ColorCorner = Color.White;

    /// <summary>Shapes the blend from the centre's colour to the corners'.</summary>
    public Curve ColorCurve = Curve.Empty;

    /// <summary>The side of one tile, in scene units.</summary>
    public float Grid = 2.0f;

    /// <summary>Tile columns, along the scene's x.</summary>
    public int X = 33;

    /// <summary>Tile rows, along the scene's z.</summary>
    public int Y = 15;
}
