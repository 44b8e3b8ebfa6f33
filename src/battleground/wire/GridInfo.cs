namespace Korva.Game;

/// <summary>The lattice on which a match's positions travel.</summary>
public sealed class GridInfo
{
    /// <summary>Cells along X.</summary>
    public int DWidth;

    /// <summary>Cells along Y.</summary>
    public int DHeight;

    /// <summary>The edge of a cell.</summary>
    public float Dxy;

    /// <summary>The height of a layer.</summary>
    public float Dz;

    /// <summary>The reach of a relative move, in cells.</summary>
    public int Scope;
}
