using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>
/// The mesh of one canvas and the runs of it that share a material and a texture. The tree is walked again only when it
/// or a group, mask or canvas in it has changed; a graphic that has only moved or changed its look sends its quads anew
/// into the pieces of the last walk, as the overhead labels that follow their tanks do in every frame of a battle.
/// </summary>
/// <remarks>
/// A graphic joins an earlier run of its material and texture when nothing drawn between them overlaps it, so that
/// repeated widgets, such as a bar over each tank, take one draw for each of their parts rather than one for each part
/// of each widget. Blending is then the same in every pixel, since each pixel still meets its graphics in their order.
/// </remarks>
internal sealed partial class CanvasBatch(Canvas canvas)
{
    private readonly Mesh _mesh = new() { Name = "Canvas" };
    private readonly List<bool> _changed = [];
    // For each graphic drawn, whether it has only moved since it was last sent, not turned, scaled or changed its look.
    private readonly List<bool> _shifted = [];
    private readonly List<Fade> _fades = [];
    private List<Graphic> _drawn = [], _drawnBefore = [];
    private List<(int Placement, int Version)> _stamps = [], _stampsBefore = [];
    // For each graphic drawn, where its quads were last placed on the canvas.
    private List<Matrix4x4> _placements = [], _placementsBefore = [];
    private List<Piece> _pieces = [], _piecesBefore = [];
    // For each graphic drawn, the piece of its own quads; -1 for one that draws none, such as a hidden mask's.
    private List<int> _own = [], _ownBefore = [];
    private List<Vertex> _vertices = [], _spare = [];
    // For each vertex, where the turn and scale of its graphic's placement alone take it: a graphic that has only moved
    // adds its new place to these, which gives to the bit what placing its quads afresh would.
    private List<Vector3> _turned = [], _spareTurned = [];
    private Matrix4x4 _toCanvas;
    private (Vector2 Min, Vector2 Max)? _sight;
    private (int Placement, int Rect) _placed;
    private bool _keeps;
    // Whether nothing that the canvas draws has changed since it last prepared: the nodes that it draws on tell it otherwise.
    private bool _current;
    private Action? _told, _regrown;

    /// <summary>Set by a change of the tree, or of a group, mask or canvas in it: the next preparation walks it again.</summary>
    public bool IsDirty { get; set; } = true;

    public IReadOnlyList<Graphic> Drawn => _drawn;

    /// <summary>
    /// Set on each node that the canvas draws on, its own among them: a move of the node, or a change of its graphic's look,
    /// its group's alpha or its rectangle's size, has the next preparation look again. A canvas that was told of nothing
    /// since its last preparation, as when it is drawn after the frame's placing, looked through by a pointer, or stands
    /// still while the battle's labels move, prepares nothing.
    /// </summary>
    private Action Told => _told ??= () => _current = false;

    /// <summary>Set on each node that the canvas walks: a child of it that joins, leaves or moves has the tree walked again.</summary>
    private Action Regrown => _regrown ??= () => IsDirty = true;

    public void Prepare()
    {
        if (!IsDirty && _current) return;
        // A change while it prepares is told, and has the next preparation look again.
        _current = true;
        if (IsDirty || !Refresh()) Build();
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

    private static (int Placement, int Version) Stamp(Graphic graphic) => (graphic.Node.PlacementVersion, graphic.Version);

    private (int, int) CanvasStamp() => (canvas.Node.PlacementVersion, canvas.Node.Get<UiRect>()?.Version ?? 0);

    /// <summary>
    /// Walks the tree again, as after a pop-up has joined it or left it: a graphic met on the last walk that has neither
    /// moved nor changed, nor changed its alpha, takes the quads that it sent then, where the canvas stands as it stood.
    /// </summary>
    private void Build()
    {
        IsDirty = false;
        foreach (var fade in _fades) fade.Group.IsBatched = false;
        _fades.Clear();
        _changed.Clear();
        _shifted.Clear();
        (_drawn, _drawnBefore) = (_drawnBefore, _drawn);
        (_stamps, _stampsBefore) = (_stampsBefore, _stamps);
        (_placements, _placementsBefore) = (_placementsBefore, _placements);
        (_pieces, _piecesBefore) = (_piecesBefore, _pieces);
        (_own, _ownBefore) = (_ownBefore, _own);
        (_vertices, _spare) = (_spare, _vertices);
        (_turned, _spareTurned) = (_spareTurned, _turned);
        _drawn.Clear();
        _stamps.Clear();
        _placements.Clear();
        _pieces.Clear();
        _own.Clear();
        _vertices.Clear();
        _turned.Clear();
        var (placed, sight) = (_placed, _sight);
        PlaceCanvas();
        _keeps = placed == _placed && sight == _sight;
        Walk(canvas.Node, -1, top: true);

        // A graphic met on the last walk and not on this one is drawn no longer.
        foreach (var graphic in _drawnBefore)
        {
            if (graphic.DrawDepth is var depth && (depth < 0 || depth >= _drawn.Count || _drawn[depth] != graphic)) graphic.DrawDepth = -1;
        }

        // What the last walk met is let go, so that a screen that has closed, its pictures and its materials with it, is
        // not held until the walk after next.
        _drawnBefore.Clear();
        _piecesBefore.Clear();
        Lay();
        if (_vertices.Count == 0) LetRoomGo();
    }

    /// <summary>
    /// A canvas that has nothing left to draw, as the layers of a battle's overhead labels have at home, keeps no room
    /// for its vertices: what it next shows grows its own, where it would hold the fullest moment that it has drawn.
    /// </summary>
    private void LetRoomGo()
    {
        _spare.Clear();
        _spare.TrimExcess();
        _vertices.TrimExcess();
        _spareTurned.Clear();
        _spareTurned.TrimExcess();
        _turned.TrimExcess();
        _indices.TrimExcess();
        _mesh.TrimExcess();
    }

    /// <summary>
    /// Sends anew the quads of each graphic that has moved or changed since the last walk, and of each whose group's alpha
    /// has, keeping every other graphic's quads as they were, and lays the runs again; all of them where the canvas itself
    /// has moved or changed its size. False where only a walk will do, as a graphic or a group has gone.
    /// </summary>
    private bool Refresh()
    {
        // Nothing is changed before this, as a walk starts from what the last one left.
        foreach (var fade in _fades)
        {
            if (fade.Group.IsDestroyed) return false;
        }

        foreach (var graphic in _drawn)
        {
            if (graphic.IsDestroyed) return false;
        }

        // A canvas that follows its camera, as one standing before the battle's camera does, moves every graphic with it.
        var moved = CanvasStamp() != _placed;
        if (moved) PlaceCanvas();
        var any = moved;
        for (var i = 0; i < _fades.Count; i++)
        {
            var fade = _fades[i];
            var alpha = AlphaOf(fade.Group, fade.Parent < 0 ? 1 : _fades[fade.Parent].Alpha);
            _fades[i] = fade with { Alpha = alpha };
            any |= alpha != fade.Alpha;
        }

        for (var i = 0; i < _drawn.Count; i++)
        {
            var stamp = Stamp(_drawn[i]);
            _changed[i] = moved || stamp != _stamps[i];
            if (_changed[i])
            {
                var placement = Placement(_drawn[i]);
                _shifted[i] = stamp.Version == _stamps[i].Version && SameTurn(placement, _placements[i]);
                _placements[i] = placement;
            }

            _stamps[i] = stamp;
            any |= _changed[i];
        }

        if (!any) return true;
        _spare.Clear();
        _spareTurned.Clear();
        var pieces = CollectionsMarshal.AsSpan(_pieces);
        for (var i = 0; i < pieces.Length; i++)
        {
            ref var piece = ref pieces[i];
            var changed = _changed[piece.Drawn];
            if (piece.Alpha != AlphaOf(piece) || (changed && (piece.Count == 0 || !_shifted[piece.Drawn])))
                piece = Emit(piece, _spare, _spareTurned);
            else
                piece = changed ? Shifted(piece, _vertices, _turned, _spare, _spareTurned) : Copied(piece, _vertices, _turned, _spare, _spareTurned);
        }

        (_vertices, _spare) = (_spare, _vertices);
        (_turned, _spareTurned) = (_spareTurned, _turned);
        Lay();
        return true;
    }

    // Where the canvas stands, which every graphic is placed on it from.
    private void PlaceCanvas()
    {
        canvas.Node.Watcher = Told;
        _toCanvas = canvas.Node.WorldToLocal;
        _sight = Sight();
        _placed = CanvasStamp();
    }

    private void Walk(Node node, int fade, bool top)
    {
        if (!node.IsActiveInTree) return;
        var (nested, group, graphic, found) = Parts(node);
        if (!top && nested is { IsRunning: true, IsBatchOwner: true }) return;
        node.ChildrenWatcher = Regrown;

        if (group is { IsRunning: true })
        {
            _fades.Add(new Fade(group, fade, AlphaOf(group, fade < 0 ? 1 : _fades[fade].Alpha)));
            group.IsBatched = true;
            node.Watcher = Told;
            fade = _fades.Count - 1;
        }

        var mask = graphic is null ? null : found is { IsRunning: true } ? found : null;
        var drawn = _drawn.Count;
        if (graphic is not null)
        {
            var before = graphic.DrawDepth;
            var stamp = Stamp(graphic);
            graphic.DrawDepth = drawn;
            node.Watcher = Told;
            _drawn.Add(graphic);
            _stamps.Add(stamp);
            _placements.Add(default);
            _changed.Add(false);
            _shifted.Add(false);
            if (mask is not null) _pieces.Add(Emit(new Piece(drawn, fade, MaskStep.Push), _vertices, _turned));
            var draws = graphic.Draws && (mask is null || mask.ShowGraphic);
            _own.Add(draws ? _pieces.Count : -1);
            if (draws) _pieces.Add(Kept(new Piece(drawn, fade, MaskStep.None), before, stamp) ?? Emit(new Piece(drawn, fade, MaskStep.None), _vertices, _turned));
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], fade, top: false);

        if (mask is not null) _pieces.Add(Emit(new Piece(drawn, fade, MaskStep.Pop), _vertices, _turned));
    }

    private static float AlphaOf(CanvasGroup group, float above) => group.IgnoreParentGroups ? group.Alpha : above * group.Alpha;

    // The alpha that the groups above a piece leave it at now.
    private float AlphaOf(Piece piece) => piece.Fade < 0 ? 1 : _fades[piece.Fade].Alpha;

    /// <summary>
    /// The piece of the graphic's own quads as the last walk left it, written at the end of the vertices, where the graphic
    /// was met on that walk at <paramref name="before"/>, and neither its look nor its alpha has changed since: as they
    /// were where neither it nor the canvas has moved, or moved along where it has only moved; none otherwise.
    /// </summary>
    private Piece? Kept(Piece piece, int before, (int Placement, int Version) stamp)
    {
        if (before < 0 || before >= _drawnBefore.Count || _drawnBefore[before] != _drawn[piece.Drawn]
            || _stampsBefore[before].Version != stamp.Version || _ownBefore[before] is not (>= 0 and var own))
            return null;
        var kept = _piecesBefore[own] with { Drawn = piece.Drawn, Fade = piece.Fade };
        if (kept.Alpha != AlphaOf(piece)) return null;
        if (_keeps && _stampsBefore[before] == stamp)
        {
            _placements[piece.Drawn] = _placementsBefore[before];
            return Copied(kept, _spare, _spareTurned, _vertices, _turned);
        }

        var placement = Placement(_drawn[piece.Drawn]);
        if (kept.Count == 0 || !SameTurn(placement, _placementsBefore[before])) return null;
        _placements[piece.Drawn] = placement;
        return Shifted(kept, _spare, _spareTurned, _vertices, _turned);
    }

    /// <summary>The piece with its quads copied as they are to the end of the other vertices.</summary>
    private static Piece Copied(Piece piece, List<Vertex> vertices, List<Vector3> turned, List<Vertex> into, List<Vector3> intoTurned)
    {
        var first = into.Count;
        into.AddRange(CollectionsMarshal.AsSpan(vertices).Slice(piece.First, piece.Count));
        intoTurned.AddRange(CollectionsMarshal.AsSpan(turned).Slice(piece.First, piece.Count));
        return piece with { First = first };
    }

    /// <summary>
    /// The piece of a graphic that has only moved, turned and scaled as before, with its quads written to the end of the
    /// other vertices at its new place on the canvas; none sent where it is no longer seen.
    /// </summary>
    private Piece Shifted(Piece piece, List<Vertex> vertices, List<Vector3> turned, List<Vertex> into, List<Vector3> intoTurned)
    {
        ref readonly var placement = ref CollectionsMarshal.AsSpan(_placements)[piece.Drawn];
        var first = into.Count;
        if (piece.Step == MaskStep.None && _sight is { } sight && !InSight(_drawn[piece.Drawn].Mesh.Span, placement, sight))
            return piece with { First = first, Count = 0 };

        var offset = placement.Translation;
        CollectionsMarshal.SetCount(into, first + piece.Count);
        var to = CollectionsMarshal.AsSpan(into).Slice(first, piece.Count);
        var from = CollectionsMarshal.AsSpan(vertices).Slice(piece.First, piece.Count);
        var bases = CollectionsMarshal.AsSpan(turned).Slice(piece.First, piece.Count);
        for (var i = 0; i < to.Length; i++)
        {
            to[i] = from[i];
            to[i].Position = bases[i] + offset;
        }

        intoTurned.AddRange(bases);
        // Adding the same offset keeps the order of every coordinate, so the box moves along to the bit too.
        var shift = new Vector2(offset.X, offset.Y);
        return piece with { First = first, Min = piece.TurnedMin + shift, Max = piece.TurnedMax + shift };
    }

    /// <summary>Where a graphic's quads are placed on the canvas.</summary>
    private Matrix4x4 Placement(Graphic graphic) => graphic.Node.LocalToWorld * _toCanvas;

    /// <summary>Whether two placements turn and scale alike, to the bit, whatever their offsets.</summary>
    private static bool SameTurn(in Matrix4x4 a, in Matrix4x4 b) =>
        new Vector4(a.M11, a.M12, a.M13, a.M14) == new Vector4(b.M11, b.M12, b.M13, b.M14)
        && new Vector4(a.M21, a.M22, a.M23, a.M24) == new Vector4(b.M21, b.M22, b.M23, b.M24)
        && new Vector4(a.M31, a.M32, a.M33, a.M34) == new Vector4(b.M31, b.M32, b.M33, b.M34)
        && a.M44 == b.M44;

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

    /// <summary>The piece with the graphic's quads written at the end of the vertices, placed on the canvas; none sent where it is not seen.</summary>
    private Piece Emit(Piece piece, List<Vertex> vertices, List<Vector3> turned)
    {
        var graphic = _drawn[piece.Drawn];
        var step = piece.Step;
        var alpha = AlphaOf(piece);
        var first = vertices.Count;
        var none = piece with { First = first, Count = 0, Alpha = alpha };
        var quads = graphic.Mesh.Span;
        if (quads.Length == 0 || (alpha <= 0 && step == MaskStep.None)) return none;

        var transform = Placement(graphic);
        _placements[piece.Drawn] = transform;
        // A graphic set aside a screen or more off the screen, as a pool keeps the overlay's idle damage numbers, is walked,
        // and so still takes pointers where it could, but sends no quad to be clipped away.
        if (step == MaskStep.None && _sight is { } sight && !InSight(quads, transform, sight)) return none;

        var tint = graphic.FadeColor;
        tint.A *= alpha;
        // The graphic's vertices are written straight into the canvas's, in place of an interface's indexer and a list's
        // add for each vertex.
        CollectionsMarshal.SetCount(vertices, first + quads.Length);
        CollectionsMarshal.SetCount(turned, first + quads.Length);
        var into = CollectionsMarshal.AsSpan(vertices)[first..];
        var intoTurned = CollectionsMarshal.AsSpan(turned)[first..];
        // Placed as turned and scaled first, then moved: the same to the bit as placing at once, which adds the offset last.
        var turn = transform with { M41 = 0, M42 = 0, M43 = 0 };
        var offset = transform.Translation;
        // Bytes come back from a white tint as they were, so most graphics skip the colour's round trip.
        var tints = tint != Color.White;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var (turnedMin, turnedMax) = (min, max);
        var seen = false;
        for (var i = 0; i < quads.Length; i++)
        {
            var vertex = quads[i];
            var turnedAt = Vector3.Transform(vertex.Position, turn);
            intoTurned[i] = turnedAt;
            (turnedMin, turnedMax) = (Vector2.Min(turnedMin, new Vector2(turnedAt.X, turnedAt.Y)), Vector2.Max(turnedMax, new Vector2(turnedAt.X, turnedAt.Y)));
            vertex.Position = turnedAt + offset;
            if (tints) vertex.Color = (Color)vertex.Color * tint;
            seen |= vertex.Color.A > 0;
            into[i] = vertex;
            var at = new Vector2(vertex.Position.X, vertex.Position.Y);
            (min, max) = (Vector2.Min(min, at), Vector2.Max(max, at));
        }

        // The UI program leaves out every pixel without alpha, so a graphic whose every corner is clear would only shade
        // its whole box for nothing, as an invisible highlight or a faded-out panel would, and part runs that could join.
        var material = graphic.DrawMaterial;
        if (!seen && step == MaskStep.None && material.Shader.Program == Shaders.UI.Program)
        {
            CollectionsMarshal.SetCount(vertices, first);
            CollectionsMarshal.SetCount(turned, first);
            return none;
        }

        var sent = none with { Count = quads.Length, Min = min, Max = max, Material = material, Texture = graphic.MainTexture };
        return sent with { TurnedMin = turnedMin, TurnedMax = turnedMax };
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
    /// What one graphic sends at one step of the walk: the index of the graphic among those drawn, the group whose alpha it
    /// takes, and the quads that it last wrote at that alpha, with their box and what they are drawn with; a count of none
    /// sends nothing.
    /// </summary>
    private record struct Piece(int Drawn, int Fade, MaskStep Step)
    {
        public float Alpha;
        public int First;
        public int Count;
        public Vector2 Min;
        public Vector2 Max;
        // The box of the quads as turned and scaled, before their offset.
        public Vector2 TurnedMin;
        public Vector2 TurnedMax;
        public Material? Material;
        public Texture? Texture;
        public int Run;
    }

    /// <summary>A running group met on the walk, the one above it, and the alpha that it leaves its branch at.</summary>
    private readonly record struct Fade(CanvasGroup Group, int Parent, float Alpha);
}
