using System.Numerics;

namespace Korva.Game;

/// <summary>
/// Shapes a flat fan on the ground from an opening angle and a radius, for fan-shaped indicators; the rim can stop where
/// rays from the centre meet boxes. It also keeps a triangle inside the fan and one that encloses it.
/// </summary>
public sealed class SectorMesh : Component
{
    private float angle = 360;
    private float radius = 0.5f;
    private bool dirty;

    public float Angle
    {
        get => angle;
        set => (angle, dirty) = (value, dirty || value != angle);
    }

    public float Radius
    {
        get => radius;
        set => (radius, dirty) = (value, dirty || value != radius);
    }

    /// <summary>World-space boxes that the fan stops at, followed every frame while there are any.</summary>
    public List<Bounds> CullBounds { get; set; } = [];

    public KorvaSectorMeshData? SectorData { get; set; }

    public MeshRenderer? Mesh { get; set; }

    public List<Vector3> LocalITTriangle { get; set; } = [];

    public List<Vector3> LocalETTriangle { get; set; } = [];

    public List<Vector3> WorldITTriangle => ToWorld(LocalITTriangle);

    public List<Vector3> WorldETTriangle => ToWorld(LocalETTriangle);

    private int Sectors => SectorData?.sectors ?? 10;

    protected override void OnEnable()
    {
        Refresh();
        if (CullBounds.Count > 0) Cull();
    }

    protected override void OnDisable() => CullBounds = [];

    protected override void OnUpdate()
    {
        if (dirty)
        {
            Refresh();
            dirty = false;
        }
        if (CullBounds.Count > 0) Cull();
    }

    /// <summary>The full rim, and both triangles anew.</summary>
    public void Refresh()
    {
        if (Mesh?.OwnMesh is not { } mesh || mesh.VertexCount < Sectors + 2) return;
        var vertices = mesh.EditVertices();
        for (var i = 1; i <= Sectors + 1; i++) Place(ref vertices[i], RimAngle(i), radius, 0.5f);

        var (c, p, q) = (vertices[0].Position, vertices[1].Position, vertices[^1].Position);
        LocalITTriangle = [c, p, q];
        var k = radius / Vector3.Distance(c, (p + q) / 2);
        LocalETTriangle = [c, c + (p - c) * k, c + (q - c) * k];
    }

    private void Cull()
    {
        if (Mesh?.OwnMesh is not { } mesh || mesh.VertexCount < Sectors + 2) return;
        var toWorld = Node.LocalToWorld;
        var vertices = mesh.EditVertices();
        var centre = Vector3.Transform(vertices[0].Position, toWorld);
        for (var i = 1; i <= Sectors + 1; i++)
        {
            var reach = radius;
            var ray = new Ray(centre, Vector3.Transform(vertices[i].Position, toWorld) - centre);
            foreach (var box in CullBounds)
            {
                if (box.IsHitBy(ray, out var distance)) reach = MathF.Min(reach, distance);
            }

            var cut = reach < radius;
            var length = cut ? MathF.Max(0, reach) : radius;
            Place(ref vertices[i], RimAngle(i), length, cut ? length * 0.5f / radius : 0.5f);
        }
    }

    // Rim vertex 1 lies at half the angle towards +Z, the last at half the angle towards -Z, symmetric about +X.
    private float RimAngle(int i) => float.DegreesToRadians(angle / Sectors * (Sectors / 2f + 1 - i));

    private static void Place(ref Vertex vertex, float rimAngle, float length, float uvScale)
    {
        var (cos, sin) = (MathF.Cos(rimAngle), MathF.Sin(rimAngle));
        vertex.Position = new Vector3(cos * length, 0, sin * length);
        vertex.Uv = new Vector2(cos * uvScale + 0.5f, sin * uvScale + 0.5f);
    }

    private List<Vector3> ToWorld(List<Vector3> local)
    {
        var toWorld = Node.LocalToWorld;
        return [.. local.Select(point => Vector3.Transform(point, toWorld))];
    }
}
