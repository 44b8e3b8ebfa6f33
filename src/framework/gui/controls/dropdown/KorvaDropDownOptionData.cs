namespace Korva;

/// <summary>One option of a drop-down: a text, a back picture and a head picture, each of which may be missing.</summary>
public sealed class KorvaDropDownOptionData
{
    public string text { get; set; } = "";

    public Sprite? backSprite { get; set; }

    public Sprite? headSprite { get; set; }
}
