namespace Tamblo.Engine;

/// <summary>What the graphics card is, as far as the host can tell.</summary>
public sealed record GraphicsInfo(string Name, string Vendor, string Version, int MemoryMegabytes, int ShaderLevel)
{
    public static readonly GraphicsInfo None = new("none", "none", "none", 0, 0);
}
