namespace Korva;

/// <summary>
/// Shows the parts that it names only while its canvas is at least so many units wide: what a narrow window has no
/// room for beside the rest.
/// </summary>
public sealed class KorvaWideOnly : Component
{
    /// <summary>The least width of the canvas, in its units, at which the parts show.</summary>
    public float minCanvasWidth { get; set; }

    public List<Node> parts { get; set; } = [];

    private bool? shown;

    // Checked every frame, as a window may change its shape where a phone never would, and at once when the parts come
    // back into view, as the window may have changed while they were hidden.
    protected override void OnEnable() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (Node.GetAbove<Canvas>()?.Root.Node.Get<UiRect>() is not { } canvas)
            return;
        var wide = canvas.Size.X >= minCanvasWidth;
        if (shown == wide)
            return;
        shown = wide;
        foreach (var part in parts)
            part.Active = wide;
    }
}
