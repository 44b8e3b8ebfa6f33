namespace Korva;

/// <summary>Stretches a panel on screens narrower than 16:9, so that it still fills the height.</summary>
public sealed class UIPanelHeightFitter : Component
{
    private Vector2 fitted;
    private float? designed;

    // Checked every frame, as a window may change its shape where a phone never would.
    protected override void OnUpdate()
    {
        if (fitted == Screen.Size || Node.Get<UiRect>() is not { } rect)
            return;
        fitted = Screen.Size;
        designed ??= rect.SizeDelta.Y;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, HeightFor(Screen.Width, Screen.Height) ?? designed.Value);
    }

    /// <summary>The panel's height at 1920 wide on a screen narrower than 16:9, or none.</summary>
    public static float? HeightFor(float width, float height) => width / height < 1.7777778f ? height * 1920 / width : null;
}
