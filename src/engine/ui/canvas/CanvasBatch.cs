using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>
/// The mesh of one canvas and the runs of it that share a material and a texture. It is built again only when a graphic,
/// the tree or a placement below the canvas has changed.
/// </summary>
/// <remarks>
/// A graphic joins an earlier run of its material and texture when nothing drawn between them overlaps it, so that
/// repeated widgets, such as a bar over each tank, take one draw for each of their parts rather than one for each part
/// of each widget. Blending is then the same in every pixel, since each pixel still meets its graphics in their order.
/// </remarks>
internal sealed class CanvasBatch(Canvas canvas)
{
    // How many runs back a graphic looks for one to join; a long list of rows stops its search there.
    private const int MostRunsBack = 16;

    private readonly Mesh _mesh = new() { Name = "Canvas" };
    private readonly List<Vertex> _vertices = [];
    private readonly List<int> _indices = [];
    private readonly List<Run> _runs = [];
    private readonly List<List<int>> _runIndices = [];
    private readonly List<Graphic> _drawn = [];
    private readonly List<int> _stamps = [];
    private Matrix4x4 _toCanvas;
    private (Vector2 Min, Vector2 Max)? _sight;

    public bool IsDirty { get; set; } = true;

    public IReadOnlyList<Graphic> Drawn => _drawn;

    public void Prepare()
    {
        if (IsDirty || HasMoved()) Build();
    }

    public void Submit(DrawList list, int order)
    {
        ref readonly var placement = ref canvas.Node.LocalToWorld;
        var center = placement.Translation;
        foreach (var run in CollectionsMarshal.AsSpan(_runs))
        {
            list.Add(new DrawCall(_mesh, run.Material, placement)
            {
                FirstIndex = run.FirstIndex,
                IndexCount = run.IndexCount,
                Texture = run.Texture,
                Mask = run.Mask,
                Order = order,
                Layer = canvas.Node.Layer,
                Center = center,
            });
        }
    }

    private bool HasMoved()
    {
        for (var i = 0; i < _drawn.Count; i++)
        {
            if (_drawn[i].IsDestroyed || Stamp(_drawn[i]) != _stamps[i]) return true;
        }

        return false;
    }

    private static int Stamp(Graphic graphic) => HashCode.Combine(graphic.Node.PlacementVersion, graphic.Version);

    private void Build()
    {
        IsDirty = false;
        foreach (var graphic in _drawn) graphic.DrawDepth = -1;
        _drawn.Clear();
        _stamps.Clear();
        _vertices.Clear();
        _indices.Clear();
        _runs.Clear();
        _toCanvas = canvas.Node.WorldToLocal;
        _sight = Sight();
        Walk(canvas.Node, 1, top: true);

        // Each run's indices follow the last run's, in the order of the runs.
        for (var i = 0; i < _runs.Count; i++)
        {
            var indices = _runIndices[i];
            _runs[i] = _runs[i] with { FirstIndex = _indices.Count, IndexCount = indices.Count };
            _indices.AddRange(indices);
            indices.Clear();
        }
        _mesh.Set(CollectionsMarshal.AsSpan(_vertices), CollectionsMarshal.AsSpan(_indices));
    }

    private void Walk(Node node, float alpha, bool top)
    {
        if (!node.IsActiveInTree) return;
        var (nested, group, graphic, found) = Parts(node);
        if (!top && nested is { IsRunning: true, IsBatchOwner: true }) return;

        if (group is { IsRunning: true }) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        var mask = graphic is null ? null : found is { IsRunning: true } ? found : null;
        if (graphic is not null)
        {
            graphic.DrawDepth = _drawn.Count;
            _drawn.Add(graphic);
            _stamps.Add(Stamp(graphic));
            if (mask is not null) Emit(graphic, alpha, MaskStep.Push);
            if (graphic.Draws && (mask is null || mask.ShowGraphic)) Emit(graphic, alpha, MaskStep.None);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], alpha, top: false);

        if (mask is not null) Emit(graphic!, alpha, MaskStep.Pop);
    }

    /// <summary>
    /// In one look over the node's components, as a rebuild visits every node: its first canvas, group and mask, running or
    /// not, and its first running graphic.
    /// </summary>
    private static (Canvas?, CanvasGroup?, Graphic?, Mask?) Parts(Node node)
    {
        (Canvas? canvas, CanvasGroup? group, Graphic? graphic, Mask? mask) = (null, null, null, null);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic found:
                    if (graphic is null && found.IsRunning) graphic = found;
                    break;
                case Canvas found:
                    canvas ??= found;
                    break;
                case CanvasGroup found:
                    group ??= found;
                    break;
                case Mask found:
                    mask ??= found;
                    break;
            }
        }

        return (canvas, group, graphic, mask);
    }

    private void Emit(Graphic graphic, float alpha, MaskStep step)
    {
        var quads = graphic.Mesh.Span;
        if (quads.Length == 0 || (alpha <= 0 && step == MaskStep.None)) return;

        var transform = graphic.Node.LocalToWorld * _toCanvas;
        // A graphic set aside a screen or more off the screen, as a pool keeps the overlay's idle damage numbers, is walked,
        // and so still takes pointers where it could, but sends no quad to be clipped away.
        if (step == MaskStep.None && _sight is { } sight && !InSight(quads, transform, sight)) return;

        var tint = graphic.FadeColor;
        tint.A *= alpha;
        var first = _vertices.Count;
        // The graphic's vertices are written straight into the canvas's, which a rebuild of every frame does for each
        // glyph of every label, in place of an interface's indexer and a list's add for each vertex.
        CollectionsMarshal.SetCount(_vertices, first + quads.Length);
        var into = CollectionsMarshal.AsSpan(_vertices)[first..];
        // Bytes come back from a white tint as they were, so most graphics skip the colour's round trip.
        var tints = tint != Color.White;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var seen = false;
        for (var i = 0; i < quads.Length; i++)
        {
            var vertex = quads[i];
            vertex.Position = Vector3.Transform(vertex.Position, transform);
            if (tints) vertex.Color = (Color)vertex.Color * tint;
            seen |= vertex.Color.A > 0;
            into[i] = vertex;
            var at = new Vector2(vertex.Position.X, vertex.Position.Y);
            (min, max) = (Vector2.Min(min, at), Vector2.Max(max, at));
        }

        // The UI program leaves out every pixel without alpha, so a graphic whose every corner is clear would only shade
        // its whole box for nothing, as an invisible highlight or a faded-out panel would, and part runs that could join.
        if (!seen && step == MaskStep.None && graphic.DrawMaterial.Shader.Program == Shaders.UI.Program)
        {
            CollectionsMarshal.SetCount(_vertices, first);
            return;
        }

        var run = RunFor(graphic.DrawMaterial, graphic.MainTexture, step, min, max);
        var indices = _runIndices[run];
        for (var quad = first; quad < _vertices.Count; quad += 4) UiMesh.AddQuadIndices(indices, quad);
        var joined = _runs[run];
        _runs[run] = joined with { Min = Vector2.Min(joined.Min, min), Max = Vector2.Max(joined.Max, max) };
    }

    /// <summary>
    /// Where a graphic may still show, in the canvas's units: the screen that a canvas at the top of its tree covers, and a
    /// screen's width and height round it; none for a canvas in the world, or inside another, whose rectangle is no screen.
    /// </summary>
    private (Vector2 Min, Vector2 Max)? Sight()
    {
        if (canvas.Root != canvas || canvas.EffectiveMode == CanvasMode.World || canvas.Node.Get<UiRect>() is not { } rect) return null;
        var screen = rect.Rect;
        return (screen.Min - screen.Size, screen.Max + screen.Size);
    }

    /// <summary>Whether any of the quads, so placed on the canvas, may reach into the sight: their box's corners are tried.</summary>
    private static bool InSight(ReadOnlySpan<Vertex> quads, Matrix4x4 transform, (Vector2 Min, Vector2 Max) sight)
    {
        var (low, high) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        for (var i = 0; i < quads.Length; i++) (low, high) = (Vector3.Min(low, quads[i].Position), Vector3.Max(high, quads[i].Position));
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? low.X : high.X, (corner & 2) == 0 ? low.Y : high.Y, (corner & 4) == 0 ? low.Z : high.Z);
            var at = Vector3.Transform(local, transform);
            (min, max) = (Vector2.Min(min, new Vector2(at.X, at.Y)), Vector2.Max(max, new Vector2(at.X, at.Y)));
        }
        return Vector2.LessThanOrEqualAll(sight.Min, max) && Vector2.LessThanOrEqualAll(min, sight.Max);
    }

    /// <summary>
    /// The run that a graphic of this material and texture, covering this box, joins: an earlier one of the same, if no
    /// run after it overlaps the box or steps a mask, or else a new one at the end.
    /// </summary>
    private int RunFor(Material material, Texture? texture, MaskStep step, Vector2 min, Vector2 max)
    {
        if (step == MaskStep.None)
        {
            for (var i = _runs.Count - 1; i >= 0 && i >= _runs.Count - MostRunsBack; i--)
            {
                var run = _runs[i];
                if (run.Mask != MaskStep.None) break;
                if (run.Material == material && run.Texture == texture) return i;
                // Boxes that only touch are taken to overlap, so that no pixel on their edge changes its order.
                if (Vector2.LessThanOrEqualAll(run.Min, max) && Vector2.LessThanOrEqualAll(min, run.Max)) break;
            }
        }

        if (_runIndices.Count == _runs.Count) _runIndices.Add([]);
        _runs.Add(new Run(material, texture, step, 0, 0, min, max));
        return _runs.Count - 1;
    }

    private readonly record struct Run(Material Material, Texture? Texture, MaskStep Mask, int FirstIndex, int IndexCount, Vector2 Min, Vector2 Max);
}
