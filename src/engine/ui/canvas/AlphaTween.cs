namespace Tamblo.Engine;

/// <summary>Fades its node: the canvas group there if it has one, or else the alpha of its graphic.</summary>
public sealed class AlphaTween() : Tween<float>(1)
{
    public override float Value
    {
        get => Node.Get<CanvasGroup>()?.Alpha ?? Node.Get<Graphic>()?.Color.A ?? 1;
        set
        {
            if (Node.Get<CanvasGroup>() is { } group) group.Alpha = value;
            else if (Node.Get<Graphic>() is { } graphic) graphic.Color = graphic.Color.WithAlpha(value);
        }
    }

    protected override float Mix(float from, float to, float factor) => from + (to - from) * factor;
}
