namespace Korva;

/// <summary>Makes its canvas keep the height on screens wider than 16:9 and the width on the others.</summary>
public sealed class KorvaUIAutoScaler : Component
{
    public float standardAspectRatio { get; set; } = 1.7777778f;

    private Vector2 fitted;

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
        scaler.Match = MatchFor(Screen.Width, Screen.Height, standardAspectRatio);
    }

    public static float MatchFor(float width, float height, float standard) => width / height - standard > 0.001f ? 1 : 0;
}
