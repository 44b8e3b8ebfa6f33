namespace Tamblo.Engine;

/// <summary>A component that cameras draw. Each of its materials draws the whole of its geometry once.</summary>
public abstract class Renderer : Component
{
    private static readonly Roster<Renderer> active = new();

    [Cloned]
    private Material[] materials = [];

    // The copies that this renderer made for itself, as opposed to the materials that it was given.
    private List<Material>? copies;

    /// <summary>The materials as they are, whoever else uses them. Assign a new array to change the list.</summary>
    public Material[] SharedMaterials
    {
        get => materials;
        set => materials = value;
    }

    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => materials = value is null ? [.. materials.Skip(1)] : [value, .. materials.Skip(1)];
    }

    /// <summary>The materials for changing this renderer alone: those that it shares are first replaced by copies.</summary>
    public Material[] OwnMaterials
    {
        get
        {
            copies ??= [];
            for (int i = 0; i < materials.Length; i++)
            {
                if (copies.Contains(materials[i]))
                    continue;

                // The array may be shared as well.
                materials = [.. materials];
                materials[i] = new Material(materials[i]);
                copies.Add(materials[i]);
            }
            return materials;
        }
    }

    public Material? OwnMaterial => materials.Length > 0 ? OwnMaterials[0] : null;

    /// <summary>Among blended things, a greater order draws later, whatever the queue or the distance.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Set by an overlay canvas that calls <see cref="Draw"/> itself; cameras then leave the renderer out.</summary>
    [NotCloned]
    public bool DrawnByCanvas { get; set; }

    /// <summary>In the world; the renderer is skipped while this is out of view.</summary>
    public abstract Bounds Bounds { get; }

    public abstract void Draw(DrawList list);

    internal static void DrawAll(DrawList list) => active.ForEach(list, static (renderer, list) =>
    {
        if (list.Shows(renderer.Node.Layer) && !renderer.DrawnByCanvas && list.Sees(renderer.Bounds))
            renderer.Draw(list);
    });

    /// <summary>Whether the list draws any of the materials, so that geometry built for each view is built only where it shows.</summary>
    protected bool DrawsAnyInto(DrawList list)
    {
        foreach (var material in materials)
        {
            if (list.Takes(material))
                return true;
        }
        return false;
    }

    /// <summary>Adds a mesh to the list once for each material.</summary>
    protected void Submit(DrawList list, Mesh mesh, in Matrix4x4 placement, Texture? texture = null)
    {
        foreach (var material in materials)
        {
            var call = new DrawCall(mesh, material, placement) { Texture = texture, Layer = Node.Layer, Order = SortingOrder };
            if (call.Queue > RenderQueue.LastOpaque)
                call.Center = Bounds.Center;
            list.Add(call);
        }
    }

    protected override void OnEnable() => active.Add(this);

    protected override void OnDisable() => active.Remove(this);
}
