namespace Korva;

/// <summary>
/// Places its rectangle by other anchors and offsets while its canvas is narrower than so many units, and back where it
/// was laid out once the canvas is wide again: a part that a narrow window has to move rather than squeeze.
/// </summary>
public sealed class KorvaNarrowPlace : Component
{
    /// <summary>The canvas width, in its units, below which the narrow place holds.</summary>
    public float narrowerThan { get; set; }

    public Vector2 anchorMin { get; set; }

    public Vector2 anchorMax { get; set; }

    public Vector2 offsetMin { get; set; }

    public Vector2 offsetMax { get; set; }

    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 OffsetMin, Vector2 OffsetMax)? wide;
    private bool? narrow;

    // Checked every frame, as a window may change its shape where a phone never would, and at once when the part comes
    // back into view, as the window may have changed while it was hidden.
    protected override void OnEnable() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (Node.Get<UiRect>() is not { } rect || Node.GetAbove<Canvas>()?.Root.Node.Get<UiRect>() is not { } canvas)
            return;
        var now = canvas.Size.X < narrowerThan;
        if (narrow == now)
            return;
        narrow = now;
        wide ??= (rect.AnchorMin, rect.AnchorMax, rect.OffsetMin, rect.OffsetMax);
        var (min, max, low, high) = now ? (anchorMin, anchorMax, offsetMin, offsetMax) : wide.Value;
        (rect.AnchorMin, rect.AnchorMax) = (min, max);
        (rect.OffsetMin, rect.OffsetMax) = (low, high);
    }
}
