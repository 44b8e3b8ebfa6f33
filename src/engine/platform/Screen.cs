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

    /// <summary>For the host, when its window has changed.</summary>
    public static void Resize(int width, int height) => (Width, Height) = (Math.Max(width, 1), Math.Max(height, 1));

    internal static void Reset() => (Width, Height, Dpi) = (DefaultWidth, DefaultHeight, DefaultDpi);
}
