namespace Korva.Game;

/// <summary>Orbits the local tank at a distance that the scroll wheel changes, smoothed, looking a little behind it.</summary>
public sealed class BattleNewBehindCameraAI(EntityComp? target) : CameraAI
{
    private readonly BattleModel model = App.Model<BattleModel>();

    public float Distance = 15;
    public float RotateX = 45;
    public float RotateY;
    public float SmoothTime = 0.01f;
    public float ScrollWheelSpeed = 1000;
    public Vector3 Offset;
    public Vector3 TargetOffset;
    public Vector3 Velocity;

    public override string ID => "BattleNewBehindCameraAI";

    public override void Update()
    {
        if (!GroundTarget.IsLive(target) || Camera.PelmoCamera is not { IsDestroyed: false } camera)
            return;
        var cameraTrans = camera.Node;
        var s = model.LocalTank.camp == 1 ? -1 : 1;
        Distance -= Input.Wheel.Y * ScrollWheelSpeed * Time.Delta;
        var (rx, ry) = (RotateX * MathF.PI / 180, RotateY * MathF.PI / 180);
        // Behind on the camp's side of the long side, as the simple behind camera stands.
        Offset = GroundTarget.AlongArena(new Vector3(s * Distance * MathF.Cos(rx) * MathF.Cos(ry), Distance * MathF.Sin(rx), s * Distance * MathF.Cos(rx) * MathF.Sin(ry)));
        var forward = target!.Forward3D;
        TargetOffset = s * new Vector3(-3 * forward.X, 0, -3 * forward.Y);
        var shown = GroundTarget.Shown(target);
        cameraTrans.Position = Vector3.SmoothDamp(cameraTrans.Position, shown + Offset, ref Velocity, SmoothTime, Time.Delta);
        cameraTrans.LookAt(shown + TargetOffset);
    }
}
