namespace Korva;

/// <summary>
/// A button driven by the animator triggers "Press" and "Release" that clicks on the release, unless a drag began or, with
/// <see cref="OnClick"/> set, the pointer moved more than 2 % of the screen height.
/// </summary>
public sealed class KorvaAnimButton : Button
{
    private const float maxDis = 0.02f;

    private Animator? anim;
    private Vector2 start;

    public Action<PointerEvent>? OnClick { get; set; }

    protected override void OnCreate()
    {
        anim = Node.Get<Animator>();
        if (Node.Get<KorvaButtonEventHook>() is null)
            Node.Add<KorvaButtonEventHook>();
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        if (!IsInteractable)
            return;
        start = pointer.Position;
        anim?.ResetTrigger("Release");
        anim?.SetTrigger("Press");
    }

    public override void OnPointerUp(PointerEvent pointer)
    {
        base.OnPointerUp(pointer);
        if (!IsInteractable)
            return;
        anim?.SetTrigger("Release");
        if (pointer.IsDragging)
            return;
        if (OnClick is { } callback)
        {
            if (Vector2.Distance(start, pointer.Position) / Math.Max(1, Screen.Height) > maxDis)
                return;
            callback(pointer);
        }
        Clicked.Invoke();
    }

    public override void OnPointerClick(PointerEvent pointer)
    {
    }
}
