namespace Korva;

/// <summary>A settings toggle whose animator follows its value, and which tells the screen of every click.</summary>
public sealed class UserSettingToggle : Toggle
{
    public Action? PointerDownHandler;

    protected override void OnCreate() => Changed.Add(SetAnimator);

    protected override void OnEnable()
    {
        base.OnEnable();
        SetAnimator(IsOn);
    }

    public override void OnPointerClick(PointerEvent pointer)
    {
        base.OnPointerClick(pointer);
        PointerDownHandler?.Invoke();
    }

    private void SetAnimator(bool on)
    {
        if (Node.Get<Animator>() is { } animator && animator.Node.IsActiveInTree)
            animator.SetBool("IsOn", on);
    }
}
