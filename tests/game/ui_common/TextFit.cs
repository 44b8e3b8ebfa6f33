using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>Whether a label's text, at the size it is drawn at, stays inside its rectangle.</summary>
public static class TextFit
{
    public static bool Fits(Label label)
    {
        _ = label.Mesh;
        var rect = label.Rect.Size;
        var probe = new Node("probe").Add<UiRect>();
        probe.SizeDelta = rect;
        var measured = probe.Node.Add<Label>();
        (measured.Text, measured.Font, measured.FontSize, measured.Wrap, measured.RichText, measured.LineSpacing) =
            (label.Text, label.Font, label.ShownSize, label.Wrap, label.RichText, label.LineSpacing);
        // A wrapped text keeps to the width by its line breaks, so only its height can overflow.
        var fits = measured.PreferredHeight <= rect.Y + 0.5f && (label.Wrap || measured.PreferredWidth <= rect.X + 0.5f);
        probe.Node.Destroy();
        return fits;
    }

    /// <summary>The width of a wrapped label's shortest line over that of its longest: near 0 when a word is left alone.</summary>
    public static float ShortestLineShare(Label label)
    {
        _ = label.Mesh;
        var layout = new TextLayout();
        layout.Run(label.Text, FontLibrary.Face(label.Font), label.ShownSize, label.Rect.Size.X, label.RichText, label.LineSpacing, label.Color);
        var (shortest, longest) = (float.MaxValue, 0f);
        for (var line = 0; line < layout.LineCount; line++)
            (shortest, longest) = (MathF.Min(shortest, layout.LineWidth(line)), MathF.Max(longest, layout.LineWidth(line)));
        return longest > 0 ? shortest / longest : 1;
    }
}
