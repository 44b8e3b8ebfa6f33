/*
 * Bakes the three curves into a one-row texture for the material, and does so again in Filter only
 * when the set of curves differs.
 */
namespace Tamblo.Engine;

/// <summary>Sends each colour channel through a curve from 0 to 1, then scales the saturation. No curve changes nothing.</summary>
public sealed class ColorCurvesEffect : Component, IImageFilter
{
    private const int Steps = 256;

    private readonly Material material = new(Shaders.ColorCurves);
    private (Curve?, Curve?, Curve?)? tabulated;

    public Curve? Red { get; set; }
    public Curve? Green { get; set; }
    public Curve? Blue { get; set; }
    public float Saturation { get; set; } = 1;

    public void Filter(RenderTarget source, RenderTarget destination)
    {
        // Null before the first call, tabulated differs even from three null curves, so the
        // material gets a table then too.
        if (tabulated != (Red, Green, Blue))
        {
            tabulated = (Red, Green, Blue);
            material.SetTexture("_Curves", Tabulate());
        }
        material.SetFloat("_Saturation", Saturation);
        Graphics.Apply(source, destination, material);
    }

    private Texture Tabulate()
    {
        var colors = new Color[Steps];
        for (int i = 0; i < Steps; i++)
        {
            // Dividing by 255 puts the last entry at exactly 1; entry 51 is 0.2, which a missing
            // curve keeps.
            float level = i / (Steps - 1f);
            colors[i] = new Color(Red?.Evaluate(level) ?? level, Green?.Evaluate(level) ?? level, Blue?.Evaluate(level) ?? level);
        }

        var table = new Texture(Steps, 1);
        table.SetPixels(colors);
        return table;
    }
}
