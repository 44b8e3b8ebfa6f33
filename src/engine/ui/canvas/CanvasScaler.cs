namespace Tamblo.Engine;

/// <summary>Scales a root canvas so that a screen laid out at the reference size fits any other.</summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The size that screens are laid out at.</summary>
    public Vector2 ReferenceSize { get; set; } = new(1920, 1080);

    /// <summary>0 keeps the reference width across the screen, 1 the reference height; between them, a blend.</summary>
    public float Match { get; set; }

    /// <summary>False keeps one canvas unit to a pixel, times <see cref="FixedScale"/>.</summary>
    public bool ScalesWithScreen { get; set; } = true;

    public float FixedScale { get; set; } = 1;

    /// <summary>Pixels to the canvas unit on a viewport of that size.</summary>
    public float ScaleFor(Vector2 viewport)
    {
        if (!ScalesWithScreen || ReferenceSize.X <= 0 || ReferenceSize.Y <= 0) return FixedScale;
        var byWidth = MathF.Log2(viewport.X / ReferenceSize.X);
        var byHeight = MathF.Log2(viewport.Y / ReferenceSize.Y);
        return MathF.Pow(2, byWidth + (byHeight - byWidth) * Maths.Clamp01(Match));
    }

    protected override void OnEnable() => Node.Get<Canvas>()?.MarkDirty();
}
