namespace Tamblo.Engine;

/// <summary>How a control of the immediate-mode GUI looks. Copy one of the defaults to change it for some controls.</summary>
public sealed record GuiStyle
{
    /// <summary>The family, with its weight; characters that it lacks come from a face that has them.</summary>
    public string Font { get; init; } = "Noto Sans";

    public float FontSize { get; init; } = 20;

    public Color TextColor { get; init; } = Color.White;

    /// <summary>Clear draws no box.</summary>
    public Color Background { get; init; }

    public Color HoverBackground { get; init; }

    public Color PressedBackground { get; init; }

    /// <summary>Room between the box and its text: left, bottom, right, top.</summary>
    public Edges Padding { get; init; } = new(8, 4, 8, 4);

    public TextAnchor Alignment { get; init; } = TextAnchor.MiddleLeft;

    /// <summary>A width that the control always has; 0 takes it from the text.</summary>
    public float FixedWidth { get; init; }

    /// <summary>A height that the control always has; 0 takes it from the text.</summary>
    public float FixedHeight { get; init; }

    /// <summary>Whether the control takes the width that a row or area leaves, up to its largest.</summary>
    public bool StretchWidth { get; init; } = true;

    public static GuiStyle Label { get; } = new();

    public static GuiStyle Button { get; } = new()
    {
        Background = new Color(0.33f, 0.36f, 0.45f),
        HoverBackground = new Color(0.42f, 0.46f, 0.57f),
        PressedBackground = new Color(0.24f, 0.27f, 0.34f),
        Alignment = TextAnchor.MiddleCenter,
    };

    public static GuiStyle TextField { get; } = new()
    {
        Background = new Color(0.1f, 0.12f, 0.18f),
        HoverBackground = new Color(0.13f, 0.15f, 0.22f),
        PressedBackground = new Color(0.13f, 0.15f, 0.22f),
    };

    public static GuiStyle Toggle { get; } = new() { StretchWidth = false };
}
