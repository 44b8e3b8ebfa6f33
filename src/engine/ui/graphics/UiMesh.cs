using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>The quads that a graphic is made of, in its node's own space. Refilling it allocates nothing once it has grown.</summary>
public sealed class UiMesh
{
    private readonly List<Vertex> _vertices = [];

    /// <summary>Four vertices to a quad, from the bottom left clockwise.</summary>
    public IReadOnlyList<Vertex> Vertices => _vertices;

    /// <summary>The same vertices as one span, which a canvas copies from in every rebuild.</summary>
    internal ReadOnlySpan<Vertex> Span => CollectionsMarshal.AsSpan(_vertices);

    public int QuadCount => _vertices.Count / 4;

    public void Clear() => _vertices.Clear();

    /// <summary>Adds the two clockwise triangles of the quad whose four vertices start at that index.</summary>
    internal static void AddQuadIndices(List<int> indices, int first)
    {
        indices.Add(first);
        indices.Add(first + 1);
        indices.Add(first + 2);
        indices.Add(first);
        indices.Add(first + 2);
        indices.Add(first + 3);
    }

    /// <summary>The same two triangles, written into six places.</summary>
    internal static void WriteQuadIndices(Span<int> into, int first)
    {
        into[0] = first;
        into[1] = first + 1;
        into[2] = first + 2;
        into[3] = first;
        into[4] = first + 2;
        into[5] = first + 3;
    }

    /// <summary>A quad over an area, with the texture's coordinates at its bottom left and top right.</summary>
    public void AddQuad(Rect area, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (area.Width == 0 || area.Height == 0) return;
        _vertices.Add(new Vertex(new Vector3(area.X, area.Y, 0), uvMin, color));
        _vertices.Add(new Vertex(new Vector3(area.X, area.YMax, 0), new Vector2(uvMin.X, uvMax.Y), color));
        _vertices.Add(new Vertex(new Vector3(area.XMax, area.YMax, 0), uvMax, color));
        _vertices.Add(new Vertex(new Vector3(area.XMax, area.Y, 0), new Vector2(uvMax.X, uvMin.Y), color));
    }

    /// <summary>The part of a quad that lies within the clip, its texture's coordinates cut in proportion.</summary>
    public void AddQuad(Rect area, Vector2 uvMin, Vector2 uvMax, Color color, Rect clip)
    {
        var (left, right) = (MathF.Max(area.X, clip.X), MathF.Min(area.XMax, clip.XMax));
        var (bottom, top) = (MathF.Max(area.Y, clip.Y), MathF.Min(area.YMax, clip.YMax));
        if (right <= left || top <= bottom) return;
        var span = uvMax - uvMin;
        var min = uvMin + span * new Vector2((left - area.X) / area.Width, (bottom - area.Y) / area.Height);
        var max = uvMin + span * new Vector2((right - area.X) / area.Width, (top - area.Y) / area.Height);
        AddQuad(new Rect(left, bottom, right - left, top - bottom), min, max, color);
    }

    /// <summary>A triangle, kept as a quad whose last two corners meet, for graphics that build their own shapes.</summary>
    public void AddTriangle(in Vertex a, in Vertex b, in Vertex c)
    {
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _vertices.Add(c);
    }

    /// <summary>A quad of any four corners, from the bottom left clockwise.</summary>
    public void AddQuad(ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color color)
    {
        for (var i = 0; i < 4; i++) _vertices.Add(new Vertex(new Vector3(corners[i], 0), uvs[i], color));
    }
}
