namespace Korva;

/// <summary>
/// Gives its rectangle the width that it is laid out at where the parent has room for it and a margin on each side,
/// and otherwise the parent's width less the margins, so that a panel shares a narrow window rather than leaving it.
/// </summary>
public sealed class KorvaFitWidth : Component
{
    /// <summary>The width that the panel is laid out at, in canvas units; it never grows past it.</summary>
    public float maxWidth { get; set; }

    /// <summary>The room kept free on each side of the panel within its parent.</summary>
    public float margin { get; set; }

    // Checked every frame, as a window may change its shape where a phone never would, and at once when the panel comes
    // back into view, as the window may have changed while it was hidden.
    protected override void OnEnable() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (Node.Get<UiRect>() is not { } rect || Node.Parent?.Get<UiRect>() is not { } parent)
            return;
        var width = WidthFor(parent.Size.X, maxWidth, margin);
        if (MathF.Abs(rect.Size.X - width) > 0.01f)
            rect.SetSize(Axis.Horizontal, width);
    }

    public static float WidthFor(float room, float most, float margin) => MathF.Max(0, MathF.Min(most, room - 2 * margin));
}
