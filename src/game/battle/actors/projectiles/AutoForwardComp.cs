namespace Korva.Game;

/// <summary>Keeps a moving actor's object facing the way it moves; standing still, it keeps its last facing.</summary>
public sealed class AutoForwardComp(Vector3 startPos, Vector3 startFwd) : ActorComp
{
    private readonly Vector3 startFwd = startFwd;
    private Vector3 lastPos = startPos;

    public override string ID => "AutoForwardComp";

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        base.OnResLoaded(loader, go, errno);
        go.LookAt(go.Position + startFwd, Vector3.UnitY);
    }

    public override void Update()
    {
        if (!Active || Go is not { } go)
            return;
        var moved = go.Position - lastPos;
        if (moved.Length() <= 0)
            return;
        lastPos = go.Position;
        go.LookAt(go.Position + moved, Vector3.UnitY);
    }
}
