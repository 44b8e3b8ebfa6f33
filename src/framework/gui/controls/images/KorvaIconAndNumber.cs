namespace Korva;

/// <summary>An icon with a number beside it.</summary>
public sealed class KorvaIconAndNumber : Component
{
    public Image? Icon { get; set; }

    public Label? Number { get; set; }
}
