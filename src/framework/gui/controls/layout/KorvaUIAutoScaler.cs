namespace Korva;

/// <summary>
/// Makes its canvas keep the layout's height on windows from the narrowest shape that it is given to the widest, and on
/// narrower windows the width that the narrowest shape has at that height. At 16:9 a narrower window keeps the layout's
/// width and stretches its panels taller; a lower bound lets text show at one size for one window height, so that a
/// narrower window takes width from the panels instead.
/// </summary>
public sealed class KorvaUIAutoScaler : Component
{
    /// <summary>The shape, width over height, that screens are laid out at.</summary>
    public const float StandardAspectRatio = 16 / 9f;

    private float narrowest = StandardAspectRatio;
    private Vector2 fitted;

    /// <summary>The narrowest shape whose windows keep the layout's whole height.</summary>
    public float narrowestAspectRatio
    {
        get => narrowest;
        set
        {
            narrowest = value;
            fitted = default;
        }
    }

    protected override void OnCreate()
    {
        if (Node.Get<CanvasScaler>() is null)
            Logger.LogError("canvas scaler is missing on " + Node.Name);
    }

    // Checked every frame, as a window may change its shape where a phone never would.
    protected override void OnUpdate()
    {
        if (fitted == Screen.Size || Node.Get<CanvasScaler>() is not { } scaler)
            return;
        fitted = Screen.Size;
        scaler.Match = MatchFor(Screen.Size, scaler.ReferenceSize, narrowest);
    }

    /// <summary>
    /// The scaler's blend of width and height that keeps the reference height down to the narrowest shape, and below it
    /// the width that the narrowest shape has at that height.
    /// </summary>
    public static float MatchFor(Vector2 screen, Vector2 reference, float narrowest)
    {
        var aspect = screen.X / screen.Y;
        if (aspect >= narrowest - 0.001f)
            return 1;
        // The scale is 2^(byWidth + (byHeight - byWidth) * match); the one wanted is the screen's width over the
        // narrowest shape's width at the reference height.
        var wanted = MathF.Log2(reference.X / (reference.Y * narrowest));
        var range = MathF.Log2(reference.X / (reference.Y * aspect));
        return wanted / range;
    }
}
