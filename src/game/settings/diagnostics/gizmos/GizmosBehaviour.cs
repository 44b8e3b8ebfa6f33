namespace Korva.Game;

/// <summary>Runs a drawing action in the engine's gizmo pass while it is on its object.</summary>
public sealed class GizmosBehaviour : Component
{
    private Action? callback;

    public void Init(Action action) => callback = action;

    protected override void OnEnable() => DebugDraw.Gizmos += OnDrawGizmos;

    protected override void OnDisable() => DebugDraw.Gizmos -= OnDrawGizmos;

    private void OnDrawGizmos() => callback?.Invoke();
}
