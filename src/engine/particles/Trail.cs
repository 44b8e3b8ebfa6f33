namespace Tamblo.Engine;

/// <summary>A ribbon along the way that its node has lately come. The picture's left edge is at the node.</summary>
public sealed class Trail : Renderer
{
    private static readonly Roster<Trail> Running = new();
    private static readonly Material Plain = new(Shaders.Transparent);

    // Oldest first; the last one follows the node until it is far enough from the one before to stay.
    private readonly List<(Vector3 Position, double Time)> _points = [];

    static Trail() => EngineLoop.Plug(FramePhase.Particles, static () => Running.ForEach(static trail => trail.Follow()));

    public Trail() => SharedMaterial = Plain;

    /// <summary>Seconds after which a stretch of the ribbon is gone.</summary>
    public float Lifetime { get; set; } = 0.3f;

    public float Width { get; set; } = 0.3f;

    /// <summary>The least distance between two points of the ribbon.</summary>
    public float Spacing { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the width. Like the two below, it runs from 0 at the node to 1 where the ribbon ends.</summary>
    public Curve? WidthOverLife { get; set; }

    public Curve? AlphaOverLife { get; set; }

    public List<ColorKey> ColorOverLife { get; set; } = [];

    /// <summary>Lies flat like a track instead of facing the view.</summary>
    public bool OnGround { get; set; }

    public Sprite? Sprite { get; set; }

    public int PointCount => _points.Count;

    public override Bounds Bounds
    {
        get
        {
            var bounds = new Bounds(Node.Position, Vector3.Zero);
            foreach (var point in _points) bounds = bounds.Including(point.Position);
            return bounds with { Size = bounds.Size + new Vector3(2 * Width * MathF.Abs(Node.WorldScale.X)) };
        }
    }

    /// <summary>Forgets the way so far; for a node that is about to jump.</summary>
    public void Clear() => _points.Clear();

    public override void Draw(DrawList list)
    {
        if (_points.Count > 1 && DrawsAnyInto(list)) Submit(list, BuildGeometry(list.EyeRotation, list.LendMesh(_points.Count * 2)), Matrix4x4.Identity, Sprite?.Texture);
    }

    /// <summary>The ribbon in the world, as a view that is turned that way sees it, in place of what the mesh held.</summary>
    public Mesh BuildGeometry(Quaternion view, Mesh geometry)
    {
        geometry.Clear();
        var normal = OnGround ? -Vector3.UnitY : view * Vector3.UnitZ;
        var halfWidth = Width * MathF.Abs(Node.WorldScale.X) / 2;
        for (var i = 0; i < _points.Count; i++)
        {
            var (position, time) = _points[i];
            var life = Maths.InverseLerp(0, Lifetime, (float)(Time.Precise - time));
            var along = _points[Math.Min(i + 1, _points.Count - 1)].Position - _points[Math.Max(i - 1, 0)].Position;
            var side = Vector3.Cross(normal, along).Normalized * halfWidth * (WidthOverLife?.Evaluate(life) ?? 1);
            var color = Color * ColorKey.Evaluate(ColorOverLife, life);
            color.A *= AlphaOverLife?.Evaluate(life) ?? 1;

            var first = geometry.AddVertex(new Vertex(position - side, UvAt(life, 0), color));
            geometry.AddVertex(new Vertex(position + side, UvAt(life, 1), color));
            if (i == 0) continue;
            geometry.AddTriangle(first - 2, first - 1, first + 1);
            geometry.AddTriangle(first - 2, first + 1, first);
        }

        return geometry;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Running.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Running.Remove(this);
        Clear();
    }

    private Vector2 UvAt(float x, float y) => Sprite?.UvAt(new Vector2(x, y)) ?? new Vector2(x, 1 - y);

    private void Follow()
    {
        var head = (Node.Position, Time: Time.Precise);
        if (_points is [.., var previous, var last] && Vector3.Distance(previous.Position, last.Position) < Spacing) _points[^1] = head;
        else _points.Add(head);

        var end = Time.Precise - MathF.Max(Lifetime, 0);
        while (_points.Count > 1 && _points[1].Time <= end) _points.RemoveAt(0);

        // The tail slides along its last stretch rather than dropping off it all at once.
        if (_points is [var tail, var next, ..] && tail.Time < end)
        {
            _points[0] = (Vector3.Lerp(tail.Position, next.Position, (float)((end - tail.Time) / (next.Time - tail.Time))), end);
        }
    }
}
