namespace Korva.Game;

/// <summary>
/// Stands behind the local tank on its camp's side, whatever way the tank faces, and looks ahead of it. The camps face
/// each other down the map's long side, along z: camp 1 plays toward +z, camp 2 toward −z (<see cref="GroundTarget.AlongArena"/>).
/// </summary>
public sealed class BattleSimpleBehindCameraAI(EntityComp? target) : CameraAI
{
    public const float H_DISTANCE = 20;
    public const float V_DISTANCE = 6;
    public const float LOOK_AT_AHEAD = 8;

    private readonly BattleModel model = App.Model<BattleModel>();
    private Node? cameraTrans;

    public override string ID => "BattleSimpleBehindCameraAI";

    public override void OnStart() => cameraTrans = Camera.PelmoCamera.Node;

    public override void Update()
    {
        if (cameraTrans is null || !GroundTarget.IsLive(target))
            return;
        var d = GroundTarget.AlongArena(model.LocalTank.camp == 1 ? Vector3.UnitX : -Vector3.UnitX);
        var ground = GroundTarget.Ground(target!);
        var shown = GroundTarget.Shown(target!);
        cameraTrans.Position = new Vector3(ground.X - H_DISTANCE * d.X, shown.Y + V_DISTANCE, ground.Y - H_DISTANCE * d.Z);
        cameraTrans.LookAt(shown + LOOK_AT_AHEAD * d);
    }
}
