namespace Tamblo.Engine;

/// <summary>A rigid piece of a <see cref="SkinRenderer"/> that moves with its own node: a turret, a barrel, an arm.</summary>
public sealed class SkinPart : Component
{
    private SkinRenderer? joined;

    public Mesh? Mesh { get; set; }

    /// <summary>When not set, the nearest one above.</summary>
    public SkinRenderer? Skin { get; set; }

    protected override void OnEnable()
    {
        joined = Skin ?? Node.GetAbove<SkinRenderer>();
        joined?.Parts.Add(this);
    }

    protected override void OnDisable() => joined?.Parts.Remove(this);
}
