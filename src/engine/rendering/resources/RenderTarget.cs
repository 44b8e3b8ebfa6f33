namespace Tamblo.Engine;

/// <summary>A texture that cameras and image effects draw into. Its pixels live on the device alone.</summary>
public sealed class RenderTarget(int width, int height) : Texture(width, height)
{
    private const int MostSpares = 16;

    // A spare of a size that no frame asks for any more, such as one of a picture taken once, goes after so many frames.
    private const int IdleFrames = 60;

    private static readonly List<RenderTarget> spares = [];

    private int returnedAt;

    /// <summary>Lends a target of undefined content for intermediate work; hand it back with <see cref="Return"/>.</summary>
    public static RenderTarget Rent(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        for (int i = spares.Count - 1; i >= 0; i--)
        {
            var spare = spares[i];
            if (spare.Width != width || spare.Height != height)
                continue;
            spares.RemoveAt(i);
            return spare;
        }
        return new RenderTarget(width, height);
    }

    /// <summary>Destroys the spares that no frame has asked for lately; each frame begins with it.</summary>
    internal static void DropIdleSpares()
    {
        for (int i = spares.Count - 1; i >= 0; i--)
        {
            if (Time.Frame - spares[i].returnedAt <= IdleFrames)
                continue;
            spares[i].DestroyNow();
            spares.RemoveAt(i);
        }
    }

    public void Return()
    {
        // Every resize of the window leaves spares behind that nobody will ask for again.
        if (spares.Count == MostSpares)
        {
            spares[0].DestroyNow();
            spares.RemoveAt(0);
        }
        returnedAt = Time.Frame;
        spares.Add(this);
    }

    /// <summary>
    /// Copies what has been drawn into a target of its own, which has no depth or stencil and whose pixels stay on the
    /// device: a picture to show again later costs no copy in memory and no second upload. It stays blank when there is
    /// no display.
    /// </summary>
    public RenderTarget Copy()
    {
        var copy = new RenderTarget(Width, Height) { Filter = Filter, Wrap = Wrap };
        Graphics.Apply(this, copy);
        return copy;
    }

    /// <summary>Copies what has been drawn into a plain texture, which stays blank when there is no display.</summary>
    public Texture ReadBack()
    {
        var pixels = new byte[Width * Height * 4];
        Graphics.Device?.Read(this, pixels);
        return Taking(Width, Height, pixels);
    }
}
