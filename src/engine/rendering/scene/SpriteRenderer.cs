/*
 * Draws a sprite as up to nine quads whose border slices hold their size while the middle
 * stretches. Bounds and Draw both go through Build, which keeps one mesh per renderer and refills
 * it only when the sprite, size, pivot or color differs from the last build. The node's transform
 * is applied outside the mesh, so moving the node costs no rebuild.
 */
namespace Tamblo.Engine;

/// <summary>Draws a tinted sprite in its node's XY plane, stretched to a size inside the sprite's border.</summary>
public sealed class SpriteRenderer : Renderer
{
    private static readonly Material Plain = new(Shaders.Transparent);

    private readonly Mesh mesh = new();
    private (Sprite?, Vector2, Vector2?, Color)? built;

    public SpriteRenderer() => SharedMaterial = Plain;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>In the node's units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Stands in for the sprite's own pivot.</summary>
    public Vector2? Pivot { get; set; }

    public override Bounds Bounds => Build().Bounds.Transformed(Node.LocalToWorld);

    public override void Draw(DrawList list) => Submit(list, Build(), Node.LocalToWorld, Sprite?.Texture);

    private Mesh Build()
    {
        // Null at first, which equals no tuple, so the first call always builds.
        if (built == (Sprite, Size, Pivot, Color))
            return mesh;

        built = (Sprite, Size, Pivot, Color);
        mesh.Clear();
        if (Sprite is not { } sprite)
            return mesh;

        var (low, high) = (new Vector2(sprite.Border.Left, sprite.Border.Bottom), new Vector2(sprite.Border.Right, sprite.Border.Top));
        // Borders keep their pixel size until a facing pair would outgrow Size, then shrink to
        // fit. With borders of 10 and 10 pixels, 100 pixels per unit and a width of 0.1, the scale
        // is min(0.01, 0.1 / 20) = 0.005, so each border takes 0.05. The floor of one pixel keeps
        // a borderless sprite from dividing by zero.
        var unitsPerPixel = Vector2.Min(new Vector2(1 / sprite.PixelsPerUnit), Size / Vector2.Max(low + high, Vector2.One));
        ReadOnlySpan<Vector2> cuts = [Vector2.Zero, low * unitsPerPixel, Size - high * unitsPerPixel, Size];
        ReadOnlySpan<Vector2> shares = [Vector2.Zero, low / sprite.Region.Size, Vector2.One - high / sprite.Region.Size, Vector2.One];
        var origin = (Pivot ?? sprite.Pivot) * Size;
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                // A border of zero makes two cuts coincide, and the empty slice between them is
                // left out.
                if (cuts[x].X != cuts[x + 1].X && cuts[y].Y != cuts[y + 1].Y)
                    AddSlice(Rect.FromCorners(Pick(cuts, x, y) - origin, Pick(cuts, x + 1, y + 1) - origin),
                        sprite.UvAt(Pick(shares, x, y)), sprite.UvAt(Pick(shares, x + 1, y + 1)));
            }
        }
        return mesh;

        static Vector2 Pick(ReadOnlySpan<Vector2> lines, int x, int y) => new(lines[x].X, lines[y].Y);
    }

    private void AddSlice(Rect area, Vector2 uvMin, Vector2 uvMax) => mesh.AddQuad(
        new Vertex(new Vector3(area.X, area.Y, 0), uvMin, Color),
        new Vertex(new Vector3(area.X, area.YMax, 0), new Vector2(uvMin.X, uvMax.Y), Color),
        new Vertex(new Vector3(area.XMax, area.YMax, 0), uvMax, Color),
        new Vertex(new Vector3(area.XMax, area.Y, 0), new Vector2(uvMax.X, uvMin.Y), Color));
}
