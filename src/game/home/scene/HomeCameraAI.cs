namespace Korva.Game;

/// <summary>The home camera follows a node of the animated rig, so the rig's clips make every camera move.</summary>
public sealed class HomeCameraAI(Node? target) : CameraAI
{
    public const float FieldOfView = 40;

    public override string ID => "HomeCameraAI";

    public Node? Target => target;

    public override void OnStart() => Camera.Fov = FieldOfView;

    public override void Update()
    {
        if (target is not { IsDestroyed: false })
            return;
        Camera.Position = target.Position;
        Camera.Rotation = target.Rotation;
    }
}
