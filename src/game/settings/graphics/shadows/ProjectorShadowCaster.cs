namespace Korva.Game;

/// <summary>Marks an object whose shadow the shadow projector throws while it is on screen.</summary>
public sealed class ProjectorShadowCaster : Component
{
    private int oriLayer;

    /// <summary>The registry that casters join when they start; it belongs to the shadow projector.</summary>
    public static Dictionary<int, ProjectorShadowCaster>? Container { get; set; }

    public bool CastShadow { get; set; } = true;

    /// <summary>Set every frame by the shadow projector.</summary>
    public bool InView { get; set; } = true;

    public bool ForceCast { get; set; }

    protected override void OnStart()
    {
        oriLayer = Node.Layer;
        Container?.TryAdd(Node.Id, this);
    }

    protected override void OnUpdate() =>
        Node.Layer = ForceCast || (InView && CastShadow) ? ShadowLayers.Caster : oriLayer;

    protected override void OnDestroy()
    {
        if (Container is not null && Container.TryGetValue(Node.Id, out var registered) && registered == this) Container.Remove(Node.Id);
    }
}
