namespace Korva;

/// <summary>
/// Gives its rectangle the width that it is laid out at where the parent has room for it and a margin on each side,
/// and otherwise the parent's width less the margins, so that a panel shares a narrow window rather than leaving it; or,
/// with a share, that share of the parent's width up to the width it is laid out at, so that panels side by side leave
/// the room between them in proportion.
/// </summary>
public sealed class KorvaFitWidth : Component
{
    /// <summary>The width that the panel is laid out at, in canvas units; it never grows past it.</summary>
    public float maxWidth { get; set; }

    /// <summary>The room kept free on each side of the panel within its parent.</summary>
    public float margin { get; set; }

    /// <summary>The part of the parent's width that the panel takes, from 0 to 1; 0 takes all but the margins.</summary>
    public float share { get; set; }

    // Checked every frame, as a window may change its shape where a phone never would, and at once when the panel comes
    // back into view, as the window may have changed while it was hidden.
    protected override void OnEnable() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (Node.Get<UiRect>() is not { } rect || Node.Parent?.Get<UiRect>() is not { } parent)
            return;
        var width = share > 0 ? MathF.Min(maxWidth, parent.Size.X * share) : WidthFor(parent.Size.X, maxWidth, margin);
        if (MathF.Abs(rect.Size.X - width) > 0.01f)
            rect.SetSize(Axis.Horizontal, width);
    }

    public static float WidthFor(float room, float most, float margin) => MathF.Max(0, MathF.Min(most, room - 2 * margin));
}
