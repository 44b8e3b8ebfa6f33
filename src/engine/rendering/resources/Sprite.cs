namespace Tamblo.Engine;

/// <summary>A texture, or a part of one, as the UI and sprite renderers show it.</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture texture, Edges border = default, float pixelsPerUnit = 1)
    {
        (Texture, Border, PixelsPerUnit, Name) = (texture, border, pixelsPerUnit, texture.Name);
        Region = new Rect(Vector2.Zero, texture.Size);
    }

    public Texture Texture { get; }

    /// <summary>In pixels from the top left of the texture.</summary>
    public Rect Region { get; init; }

    /// <summary>The margins, in pixels, that keep their size when the sprite is stretched.</summary>
    public Edges Border { get; init; }

    /// <summary>From (0, 0) at the bottom left to (1, 1).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f);

    public float PixelsPerUnit { get; init; }

    /// <summary>In units.</summary>
    public Vector2 Size => Region.Size / PixelsPerUnit;

    /// <summary>The texture coordinates of a point from (0, 0) at the sprite's bottom left to (1, 1).</summary>
    public Vector2 UvAt(Vector2 point) => (Region.Min + new Vector2(point.X, 1 - point.Y) * Region.Size) / Texture.Size;
}
