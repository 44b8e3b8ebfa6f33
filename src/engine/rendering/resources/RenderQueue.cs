namespace Tamblo.Engine;

/// <summary>Materials are drawn in rising order of queue.</summary>
public static class RenderQueue
{
    public const int Opaque = 2000;

    /// <summary>Later queues are sorted back to front, and drawn after the projectors.</summary>
    public const int LastOpaque = 2500;

    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
