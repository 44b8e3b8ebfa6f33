namespace Korva;

/// <summary>A resource button with a text of its own.</summary>
public sealed class KorvaResourceButton : KorvaSimpleResourceButton
{
    public Label? ButtonText { get; set; }
}
