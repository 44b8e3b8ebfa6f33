namespace Korva.Game;

public sealed partial class BattleProcessController
{
    private const string SnapshotName = "camera_battle_screen_shot";
    private const int SnapshotLongSide = 1024;

    private Node? snapshotNode;
    private RenderTarget? snapshotTarget;
    private CoroutineMgr.TimeoutHandle? snapshotJob;

    /// <summary>
    /// A blurred picture of the battle without its interface, for the result screens. The picture stays on the device, in
    /// a target without the depth that the camera drew with; the camera and its target are released once it is copied,
    /// so that no battle leaves them behind.
    /// </summary>
    private void TakeBattleScreenSnapshot(Action callback)
    {
        ReleaseSnapshot();
        var scene = App.GameMgr.SceneMgr.Camera.PelmoCamera;
        var source = scene.Node;
        snapshotNode = new Node(SnapshotName, source.Parent)
        {
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
        };
        var camera = snapshotNode.Add<Camera>();
        (camera.Aspect, camera.FieldOfView, camera.Far, camera.Near) = (scene.Aspect, scene.FieldOfView, scene.Far, scene.Near);
        camera.LayerMask = scene.LayerMask & ~(1 << Layers.UI);
        var blur = snapshotNode.Add<BlurEffect>();
        (blur.DownSample, blur.Iterations, blur.Spread, blur.Shader) = (1, 3, 0.6f, Shaders.SnapshotBlur);

        float aspect = scene.Aspect;
        var (width, height) = aspect > 1 ? (SnapshotLongSide, (int)(SnapshotLongSide / aspect)) : ((int)(aspect * SnapshotLongSide), SnapshotLongSide);
        snapshotTarget = new RenderTarget(Math.Max(width, 1), Math.Max(height, 1));
        camera.Target = snapshotTarget;
        camera.Render();
        snapshotJob = CoroutineMgr.EndOfFrame(() =>
        {
            snapshotJob = null;
            if (snapshotTarget is { } target)
                Model.SetBattleScreenSnapshot(target.Copy());
            ReleaseSnapshot();
            callback();
        });
    }

    private void ReleaseSnapshot()
    {
        CoroutineMgr.ClearTimeout(snapshotJob);
        snapshotJob = null;
        snapshotNode?.Destroy();
        snapshotNode = null;
        snapshotTarget?.Destroy();
        snapshotTarget = null;
    }
}
