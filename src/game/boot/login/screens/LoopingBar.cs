using System.Numerics;

namespace Korva.Game;

/// <summary>
/// A progress bar of the login: a fill as wide as its share, and a shine that sweeps across it while the length of the
/// work is unknown.
/// </summary>
public sealed class LoopingBar
{
    private const float Step = 0.018f;

    private UiRect? fill;
    private UiRect? shine;
    private float minX;
    private float maxX;
    private float rangeX;

    public float Percent { get; private set; }

    public bool Looping { get; set; }

    public bool Exists => fill is not null;

    /// <summary>The bar node holds "Fill" and "front_mask/Image", which sweeps to "front_mask/End".</summary>
    public void Prepare(Node? bar)
    {
        fill = bar?.Part<UiRect>("Fill");
        shine = bar?.Part<UiRect>("front_mask/Image");
        if (shine is not null && bar?.Part<UiRect>("front_mask/End") is { } end)
        {
            minX = shine.AnchoredPosition.X;
            maxX = end.AnchoredPosition.X;
            rangeX = maxX - minX;
        }
        Set(1);
    }

    public void Set(float percent)
    {
        Percent = Math.Clamp(percent, 0, 1);
        if (fill is not null)
            fill.AnchorMax = new Vector2(Percent, fill.AnchorMax.Y);
    }

    public void ShowShine(bool shown)
    {
        shine?.Node.Active = shown;
    }

    /// <summary>The shine crosses the bar in about 56 frames and starts again from the left.</summary>
    public void Advance()
    {
        if (!Looping || shine is null || rangeX <= 0)
            return;
        var position = shine.AnchoredPosition;
        position.X += rangeX * Step;
        if (position.X > maxX)
            position.X = minX;
        shine.AnchoredPosition = position;
    }
}
