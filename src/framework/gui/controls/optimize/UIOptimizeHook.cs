namespace Korva;

/// <summary>Stands in a row for an element moved to a shared container, and passes the row's showing, hiding and end on.</summary>
public sealed class UIOptimizeHook : Component
{
    public UIOptimize? target { get; set; }

    public void SetTarget(UIOptimize element) => target = element;

    protected override void OnEnable() => SetTargetActive(true);

    protected override void OnDisable() => SetTargetActive(false);

    protected override void OnDestroy()
    {
        if (target.OrNull() is { } element)
            element.Node.Destroy();
    }

    private void SetTargetActive(bool active)
    {
        if (target.OrNull() is { } element && element.Node.Active != active)
            element.Node.Active = active;
    }
}
