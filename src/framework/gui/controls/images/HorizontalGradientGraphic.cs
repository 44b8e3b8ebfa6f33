/*
 * Supplies GradientGraphic with the left-to-right shader, its two colours and, on each refresh,
 * the width and the horizontal place of the graphic. The base class makes the material and calls
 * SetColors and UpdateMaterial.
 */
namespace Korva;

/// <summary>A graphic or text that runs from its left colour to its right one.</summary>
public sealed class HorizontalGradientGraphic : GradientGraphic
{
    public Color leftColor { get; set; } = Color.White;

    public Color rightColor { get; set; } = Color.White;

    protected override string ShaderName => "Korva/SpriteGradientHorizontal";

    /// <summary>
    /// Before the material exists only the property changes; SetColors hands the colour over when
    /// the material is made.
    /// </summary>
    public void ChangeLeftColor(Color color)
    {
        leftColor = color;
        Material?.SetColor("_Color1", color);
    }

    public void ChangeRightColor(Color color)
    {
        rightColor = color;
        Material?.SetColor("_Color2", color);
    }

    protected override void SetColors(Material material)
    {
        material.SetColor("_Color1", leftColor);
        material.SetColor("_Color2", rightColor);
    }

    protected override void UpdateMaterial(Material material, Vector2 screen)
    {
        // The factor 2 is there because the screen is 2 units wide from −1 to 1. A label counts as
        // two font sizes wide, whatever its text.
        var width = graphic is Label text ? 2 * text.FontSize : 2 * (graphic?.Rect.Size.X ?? 0);
        material.SetFloat("_Width", width * ScreenScale / Screen.Width);
        // On a screen 1920 wide, a point at 480 gives 2 * 480 / 1920 - 1 = −0.5.
        material.SetFloat("_Pos", 2 * screen.X / Screen.Width - 1);
    }
}
