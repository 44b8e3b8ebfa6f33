namespace Korva.Game;

/// <summary>Puts the current language's font on the label of its node.</summary>
public sealed class FontSelector : Component
{
    private string? curFont;

    protected override void OnCreate() => UpdateFont();

    public void UpdateFont()
    {
        if (Node.Get<Label>() is not { } text || LocalizationMgr.Instance.GetCurFont() is not { } font || font == curFont)
            return;
        text.Font = font;
        curFont = font;
    }
}
