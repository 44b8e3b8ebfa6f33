using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>The one vertex layout of models, particles and the UI.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex(Vector3 position, Vector2 uv, Rgba8 color)
{
    public Vector3 Position = position;
    public Vector3 Normal = Vector3.UnitY;
    public Vector2 Uv = uv;

    /// <summary>To the lit shaders, X picks the paint (0 none, 1 to 3 "_color01" to "_color03") and Y is glow (0 to 1).</summary>
    public Vector2 Uv2;

    /// <summary>Not premultiplied.</summary>
    public Rgba8 Color = color;
}
