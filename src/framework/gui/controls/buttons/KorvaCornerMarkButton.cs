namespace Korva;

/// <summary>A press button with its text and a corner mark.</summary>
public sealed class KorvaCornerMarkButton : Component
{
    public KorvaPressButton? Button { get; set; }

    public Label? ButtonText { get; set; }

    public Label? CornerMarkText { get; set; }

    public Image? CornerMarkIcon { get; set; }

    public UiEvent? OnClick => Button?.Clicked;
}
