namespace Tamblo.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners at their own size, edges stretched along, and the centre stretched both ways.</summary>
    Sliced,

    /// <summary>A share of the sprite, <see cref="Image.FillAmount"/>, cut by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>Where a fill starts: the left or bottom end for a bar, the edge it sweeps from for a radial fill.</summary>
public enum FillOrigin { Bottom, Right, Top, Left }
