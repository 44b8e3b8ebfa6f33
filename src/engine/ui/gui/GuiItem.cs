namespace Tamblo.Engine;

/// <summary>One entry of an immediate-mode area, as the pass met it.</summary>
internal record struct GuiItem(GuiKind Kind, int Id, string Text, GuiStyle Style, Vector2 Size, Vector2 Max, bool On)
{
    public readonly bool IsControl => Kind <= GuiKind.TextField;

    public readonly bool Stretches => Kind == GuiKind.Flexible || (IsControl && Style.StretchWidth && Max.X > Size.X);
}
