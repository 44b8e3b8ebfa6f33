namespace Korva.Game;

/// <summary>
/// The home camera follows a node of the animated rig, so the rig's clips make every camera move; it may also stand
/// aside, so that what the platform shows comes into the part of the screen that a screen leaves free.
/// </summary>
public sealed class HomeCameraAI(Node? target, Node? focus) : CameraAI
{
    public const float FieldOfView = 40;

    /// <summary>How fast the platform slides to where it is to show, in screen widths per second.</summary>
    private const float SlideSpeed = 1.5f;

    private float wanted;
    private float shown;

    public override string ID => "HomeCameraAI";

    public Node? Target => target;

    /// <summary>Where the platform shows now, right of the screen's middle, in screen widths.</summary>
    public float Shift => shown;

    public override void OnStart() => Camera.Fov = FieldOfView;

    /// <summary>Slides the platform to stand that far right of the screen's middle, in screen widths; 0 is the middle.</summary>
    public void ShowFocusAt(float shift) => wanted = shift;

    public override void Update()
    {
        if (target is not { IsDestroyed: false })
            return;
        shown = MoveTowards(shown, wanted, SlideSpeed * Time.Delta);
        Camera.Rotation = target.Rotation;
        Camera.Position = target.Position - Vector3.Transform(Vector3.UnitX, target.Rotation) * SideStep(shown);
    }

    // Moving the camera along its own right axis keeps every depth, so the platform moves on the screen by the step over
    // the width that the view spans at the platform's depth.
    private float SideStep(float shift)
    {
        if (shift == 0 || focus is not { IsDestroyed: false })
            return 0;
        var depth = Vector3.Dot(focus.Position - target!.Position, Vector3.Transform(Vector3.UnitZ, target.Rotation));
        var halfWidth = depth * MathF.Tan(float.DegreesToRadians(Camera.Fov) / 2) * Camera.Aspect;
        return shift * 2 * halfWidth;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
