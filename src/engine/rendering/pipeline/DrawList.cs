using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>Everything that one view draws, culled and in order: what the engine hands to the device.</summary>
public sealed class DrawList
{
    // Opaque things this large are floors and backdrops; drawn last, most of their pixels fail the depth test early.
    private const float BackdropExtent = 8;

    private static readonly Comparison<SortKey> ByKey = (a, b) => a.CompareTo(b);

    private readonly List<DrawCall> calls = [];
    private readonly List<SortKey> order = [];
    private readonly List<Mesh> lent = [];
    private readonly Dictionary<(int Material, int Mesh), double> nearest = [];
    private int lentCount;
    private Frustum frustum;

    /// <summary>Null for the overlay, whose units are pixels from the bottom left of the screen.</summary>
    public Camera? Camera { get; private set; }

    public Matrix4x4 WorldToClip { get; private set; }
    public Vector3 Eye { get; private set; }

    /// <summary>Turns a billboard to face the view.</summary>
    public Quaternion EyeRotation { get; private set; }

    public int LayerMask { get; private set; }

    /// <summary>In pixels of the target, from its bottom left.</summary>
    public Rect Viewport { get; internal set; }

    /// <summary>Null keeps the colours that are there. Depth is always cleared.</summary>
    public Color? Background { get; internal set; }

    /// <summary>When set, it draws the opaque calls in place of their own shaders, and the others are left out.</summary>
    public Shader? Replacement { get; internal set; }

    /// <summary>0 leaves edges as they are.</summary>
    public int Samples { get; internal set; }

    public Lighting Lighting { get; internal set; }
    public ShadowMap? Shadow { get; internal set; }

    /// <summary>The decals to throw onto the opaque calls.</summary>
    public List<Projector> Projectors { get; } = [];

    public int Count => calls.Count;

    /// <summary>The opaque calls come first.</summary>
    public int OpaqueCount { get; private set; }

    public ref readonly DrawCall this[int position] => ref CollectionsMarshal.AsSpan(calls)[order[position].Index];

    /// <summary>Whether the call at this position is one of the large opaque ones, which follow the rest of their queue.</summary>
    public bool IsBackdrop(int position) => position < OpaqueCount && (order[position].Rank & 1) != 0;

    /// <summary>
    /// An empty mesh for geometry of about so many vertices that is built anew for each view, such as particles and trails,
    /// valid until the next view begins. Later views fill the same meshes again, so that such geometry keeps one set of
    /// buffers however many emitters come and go; each takes the smallest that holds it, so that small effects leave the
    /// large meshes to the large ones, where meshes lent in the order of drawing would each grow to the largest effect's
    /// size.
    /// </summary>
    public Mesh LendMesh(int vertexCount)
    {
        if (lentCount == lent.Count)
            lent.Add(new Mesh());
        var best = lentCount;
        for (var i = lentCount + 1; i < lent.Count; i++)
        {
            if (Fit.Beats(lent[i].VertexCapacity, lent[best].VertexCapacity, vertexCount))
                best = i;
        }

        (lent[lentCount], lent[best]) = (lent[best], lent[lentCount]);
        var mesh = lent[lentCount++];
        mesh.Clear();
        return mesh;
    }

    public bool Shows(int layer) => (LayerMask & 1 << layer) != 0;

    public bool Sees(in Bounds worldBounds) => frustum.Touches(worldBounds);

    /// <summary>
    /// Whether calls in this material are drawn here. What has faded still casts its shadow; particles and other effects
    /// never do, so a view that replaces the shaders leaves them out.
    /// </summary>
    public bool Takes(Material material) => Replacement is null || material.Shader.Queue <= RenderQueue.LastOpaque;

    public void Add(in DrawCall call)
    {
        if (call.IndexCount == 0 || call.Material.IsDestroyed || call.Mesh.IsDestroyed)
            return;

        if (!Takes(call.Material))
            return;

        bool opaque = call.Queue <= RenderQueue.LastOpaque && Camera is not null;
        order.Add(opaque ? OpaqueKey(call) : BlendedKey(call));
        calls.Add(call);
        if (opaque)
            OpaqueCount++;
    }

    internal void Begin(Camera? camera, in Matrix4x4 worldToClip, Vector3 eye, Quaternion eyeRotation, int layerMask)
    {
        calls.Clear();
        order.Clear();
        Projectors.Clear();
        lentCount = 0;
        (Camera, WorldToClip, Eye, EyeRotation, LayerMask) = (camera, worldToClip, eye, eyeRotation, layerMask);
        (Background, Replacement, Shadow, Samples, OpaqueCount) = (null, null, null, 0, 0);
        frustum = new Frustum(worldToClip);
    }

    internal void Sort()
    {
        RankMeshesByNearest();
        order.Sort(ByKey);
        PutStandingBackdropsFirst();
    }

    // Each mesh of a material takes the distance of its nearest placement, so that its placements stay side by side.
    private void RankMeshesByNearest()
    {
        nearest.Clear();
        var keys = CollectionsMarshal.AsSpan(order);
        foreach (ref readonly var key in keys)
        {
            if (IsSmallOpaque(key))
            {
                var group = ((int)key.First, key.Third);
                nearest[group] = nearest.TryGetValue(group, out var distance) ? Math.Min(distance, key.Fourth) : key.Fourth;
            }
        }
        foreach (ref var key in keys)
        {
            if (IsSmallOpaque(key))
                key = key with { Second = nearest[((int)key.First, key.Third)] };
        }
    }

    private bool IsSmallOpaque(in SortKey key) => (key.Rank & 1) == 0 && calls[key.Index].Queue <= RenderQueue.LastOpaque && Camera is not null;

    // A backdrop that stands on another, as an arena's ramparts on the ground around its floor, hides some of it, and
    // goes before it: the floor behind the near wall then fails the depth test rather than being shaded for nothing.
    private void PutStandingBackdropsFirst()
    {
        const float Touching = 1e-3f;
        var keys = CollectionsMarshal.AsSpan(order)[..OpaqueCount];
        for (int i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            if ((key.Rank & 1) == 0)
                continue;
            int place = i;
            while (place > 0 && keys[place - 1].Rank == key.Rank && key.Low >= keys[place - 1].High - Touching)
                place--;
            if (place == i)
                continue;
            keys[place..i].CopyTo(keys[(place + 1)..(i + 1)]);
            keys[place] = key;
        }
    }

    /// <summary>
    /// Destroys the lent meshes and lets go of the room that the busiest view has grown, so that a scene that is left
    /// keeps none of it for the next, which grows what it needs.
    /// </summary>
    internal void Release()
    {
        foreach (var mesh in lent)
            mesh.DestroyNow();
        lentCount = 0;
        Empty(lent);
        Empty(calls);
        Empty(order);
        Empty(Projectors);
        nearest.Clear();
        nearest.TrimExcess();

        static void Empty<T>(List<T> list)
        {
            list.Clear();
            list.TrimExcess();
        }
    }

    // Equal materials and meshes end up side by side, where the device draws them in one go; within a material the meshes
    // go nearest first, each by its nearest placement, and so do the placements of one mesh, so that what stands in front,
    // as a turret on its hull, is shaded before what it hides, whose pixels then fail the depth test early. Backdrops go by
    // rising size, since the larger ones lie around and below the smaller: the fields around an arena after its floor,
    // whose pixels they would otherwise shade first only for the floor to shade them again.
    private SortKey OpaqueKey(in DrawCall call)
    {
        var bounds = call.Mesh.Bounds.Transformed(call.Placement);
        float extent = bounds.Extents.LengthSquared();
        return extent > BackdropExtent * BackdropExtent
            ? new(long.MinValue + call.Queue * 2L + 1, extent, call.Material.Id, 0, 0, calls.Count) { Low = bounds.Min.Y, High = bounds.Max.Y }
            : new(long.MinValue + call.Queue * 2L, call.Material.Id, 0, call.Mesh.Id, Vector3.DistanceSquared(bounds.Center, Eye), calls.Count);
    }

    private SortKey BlendedKey(in DrawCall call) => Camera is null
        ? new(call.Order, 0, 0, 0, 0, calls.Count)
        : new(((long)call.Order << 16) + call.Queue, -Vector3.DistanceSquared(call.Center, Eye), 0, 0, 0, calls.Count);

    private readonly record struct SortKey(long Rank, double First, double Second, int Third, double Fourth, int Index)
    {
        /// <summary>The height of a backdrop's bounds, by which one that stands on another goes before it.</summary>
        public float Low { get; init; }

        public float High { get; init; }

        public int CompareTo(in SortKey other) =>
            Rank != other.Rank ? Rank.CompareTo(other.Rank)
            : First != other.First ? First.CompareTo(other.First)
            : Second != other.Second ? Second.CompareTo(other.Second)
            : Third != other.Third ? Third.CompareTo(other.Third)
            : Fourth != other.Fourth ? Fourth.CompareTo(other.Fourth)
            : Index.CompareTo(other.Index);
    }
}
