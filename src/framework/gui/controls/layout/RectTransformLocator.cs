namespace Korva;

/// <summary>Keeps its rectangle on a point of another one: its middle unless the anchors say otherwise.</summary>
public sealed class RectTransformLocator : Component
{
    private UiRect? rectTransform;

    public UiRect? target { get; set; }

    public Vector2 Anchors { get; set; } = new(0.5f);

    protected override void OnStart() => rectTransform = Node.Get<UiRect>();

    protected override void OnUpdate()
    {
        if (rectTransform is null || target is null)
            return;
        var size = target.SizeDelta;
        var position = target.AnchoredPosition + size * Anchors - size / 2;
        if (rectTransform.AnchoredPosition != position)
            rectTransform.AnchoredPosition = position;
    }
}
