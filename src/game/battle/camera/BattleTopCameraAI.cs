/*
 * Sets the downward rotation and the height once at start, after which each update moves the
 * camera only in x and z.
 */
namespace Korva.Game;

/// <summary>Looks straight down on the local tank from above.</summary>
public sealed class BattleTopCameraAI(EntityComp? target) : CameraAI
{
    public const float Height = 30;

    private Node? cameraTrans;

    public override string ID => "BattleTopCameraAI";

    public override void OnStart()
    {
        cameraTrans = Camera.PelmoCamera.Node;
        cameraTrans.Euler = new Vector3(90, 0, 0);
        if (!GroundTarget.IsLive(target))
            return;
        // Taken once, so the camera does not rise or sink with the tank later.
        cameraTrans.SetY(GroundTarget.Shown(target!).Y + Height);
        Update();
    }

    public override void Update()
    {
        if (cameraTrans is not null && GroundTarget.IsLive(target))
        {
            var ground = GroundTarget.Ground(target!);
            cameraTrans.SetXZ(ground.X, ground.Y);
        }
    }
}
