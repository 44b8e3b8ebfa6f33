/*
 * Supplies GradientGraphic with a bottom-to-top shader, its two colours and, on each refresh, the
 * height and the vertical place of the graphic. Colours changed before the material exists are
 * kept in the properties until SetColors passes them on.
 */
namespace Korva;

/// <summary>A graphic or text that runs from its lower colour to its upper one.</summary>
public sealed class VerticalGradientGraphic : GradientGraphic
{
    public Color upColor { get; set; } = Color.White;

    public Color downColor { get; set; } = Color.White;

    public float offset { get; set; }

    public bool Stencil { get; set; } = true;

    /// <summary>
    /// The base class keeps the shader it finds by this name, so Stencil has to be set before the
    /// component starts.
    /// </summary>
    protected override string ShaderName => Stencil ? "Korva/SpriteGradientVertical" : "Korva/SpriteGradientVerticalNoStencil";

    public void ChangeUpColor(Color color)
    {
        upColor = color;
        // The upper colour belongs in _Color2 and the lower in _Color1, as in SetColors.
        Material?.SetColor("_Color2", color);
    }

    public void ChangeDownColor(Color color)
    {
        downColor = color;
        Material?.SetColor("_Color1", color);
    }

    public void ChangeOffset(float value)
    {
        offset = value;
        // Applies the offset at once rather than at the next update; without a material or a
        // canvas it does nothing.
        Refresh();
    }

    protected override void SetColors(Material material)
    {
        material.SetColor("_Color1", downColor);
        material.SetColor("_Color2", upColor);
    }

    protected override void UpdateMaterial(Material material, Vector2 screen)
    {
        var height = graphic is Label text ? text.FontSize * FontFactor(text.Font) : graphic?.Rect.Size.Y ?? 0;
        // A label of size 100 in the "numbers" font counts as 69.4 high; with no offset, scale 1
        // and a screen 1080 high, this gives 2 * 69.4 / 1080, about 0.129.
        material.SetFloat("_Height", 2 * (height + offset) * ScreenScale / Screen.Height);
        material.SetFloat("_Pos", 2 * screen.Y / Screen.Height - 1);
    }

    /// <summary>How tall the capitals of a font are against its size.</summary>
    public static float FontFactor(string? font) => font switch
    {
        "numbers" => 0.694f,
        "english" or "chinese_simplified" => 0.667f,
        _ => 1,
    };
}
