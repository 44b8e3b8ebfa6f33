namespace Korva.Game;

/// <summary>The effect at the point of a dash collision, turned to the camera; it goes when its particles end.</summary>
public sealed class DashCollisionEffect(Vector3 pos) : ActorComp
{
    private readonly Vector3 pos = pos;
    private ParticleEmitter? ps;

    public override string ID => "DashCollisionEffect";

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        if (!go.IsAlive()) return;
        ps = go.Get<ParticleEmitter>();
        if (ps is not null)
        {
            ps.Emitting = true;
            ps.Restart();
        }
        go.Position = pos;
        var toCamera = App.GameMgr.SceneMgr.Camera.Position - pos;
        if (toCamera.LengthSquared() > 1e-12f) go.Rotation = Quaternion.Facing(toCamera);
    }

    public override void Update()
    {
        if (Active && ps is { IsPlaying: false }) App.GameMgr.SceneMgr.RemoveActor(Owner.ID);
    }

    public override void OnDestroy()
    {
        ps?.Stop();
        base.OnDestroy();
    }
}
