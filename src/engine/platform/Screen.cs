namespace Tamblo.Engine;

/// <summary>The surface that the game is shown on, in pixels, with the origin at the bottom left.</summary>
public static class Screen
{
    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;
    private const float DefaultDpi = 96;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static float Dpi { get; set; } = DefaultDpi;

    public static Vector2 Size => new(Width, Height);

    public static float Aspect => (float)Width / Height;

    /// <summary>The window's own pixels, whatever the resolution.</summary>
    public static (int Width, int Height) Native { get; private set; } = (DefaultWidth, DefaultHeight);

    /// <summary>Kept up by the host.</summary>
    public static bool IsFullScreen { get; set; }

    /// <summary>For the host, when its window has changed. The resolution is the window's again.</summary>
    public static void Resize(int width, int height) => (Width, Height) = Native = (Math.Max(width, 1), Math.Max(height, 1));

    /// <summary>Draws at this size, which the host stretches over its window.</summary>
    public static void SetResolution(int width, int height) => (Width, Height) = (Math.Max(width, 1), Math.Max(height, 1));

    internal static void Reset()
    {
        Resize(DefaultWidth, DefaultHeight);
        (Dpi, IsFullScreen) = (DefaultDpi, false);
    }
}
