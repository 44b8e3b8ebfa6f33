namespace Korva.Game;

/// <summary>Hangs drawing actions on scene objects for the gizmo pass, and takes them all off again when it ends.</summary>
public sealed class GizmosService : Service
{
    private readonly List<Node> goList = [];

    public override string ID => "GizmosService";

    public void AddGizmosBehaviour(Node? go, Action action)
    {
        if (!go.IsAlive()) return;
        go.Add<GizmosBehaviour>().Init(action);
        goList.Add(go);
    }

    public void RemoveGizmosBehaviour(Node? go)
    {
        if (!go.IsAlive() || go.Get<GizmosBehaviour>() is not { } gizmo) return;
        gizmo.DestroyNow();
        goList.Remove(go);
    }

    public override void OnDestroy()
    {
        foreach (var go in goList)
        {
            if (go.IsAlive()) go.Get<GizmosBehaviour>()?.DestroyNow();
        }
        goList.Clear();
    }
}
