namespace Korva;

/// <summary>Sizes its rectangle after another one's, with an offset and bounds, optionally across.</summary>
public sealed class RectTransformSizeFilter : Component
{
    private UiRect? rectTransform;

    public UiRect? target { get; set; }

    public Vector2 Offset { get; set; }

    public Vector2 Min { get; set; }

    public Vector2 Max { get; set; }

    public bool FilterX { get; set; } = true;

    public bool FilterY { get; set; } = true;

    public bool inverse { get; set; }

    protected override void OnStart() => rectTransform = Node.Get<UiRect>();

    protected override void OnUpdate()
    {
        if (rectTransform is null || target is null)
            return;
        var size = Filtered(target.SizeDelta);
        if (FilterX && rectTransform.Size.X != size.X)
            rectTransform.SetSize(Axis.Horizontal, size.X);
        if (FilterY && rectTransform.Size.Y != size.Y)
            rectTransform.SetSize(Axis.Vertical, size.Y);
    }

    /// <summary>The size the rectangle takes from the target's; where the bounds cross, the upper one wins.</summary>
    public Vector2 Filtered(Vector2 targetSize)
    {
        var s = (inverse ? new Vector2(targetSize.Y, targetSize.X) : targetSize) + Offset;
        return new Vector2(Math.Min(Math.Max(Min.X, s.X), Max.X), Math.Min(Math.Max(Min.Y, s.Y), Max.Y));
    }
}
