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
