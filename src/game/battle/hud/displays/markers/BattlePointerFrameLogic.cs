using System.Globalization;

namespace Korva.Game;

/// <summary>
/// The edge pointers ("ui_battle_pointer"): while the ball, a flag, an ally or a boss is out of the camera's view, a
/// pointer stands at the inner border of the screen on the line from the centre to it, its arrow turned toward it; an ally
/// or a boss whose overhead widget still shows has none.
/// <paramref name="controls"/> adds the screen rectangles of the HUD's controls, where no pointer stands.
/// </summary>
[FrameTemplate(BattleView.POINTER)]
public sealed class BattlePointerFrameLogic(string gameMode, Action<List<Rect>> controls) : GUIFrameLogic
{
    /// <summary>The room, in the layout's units, between neighbouring pointers on the border.</summary>
    public const float PointerGap = 8;

    private readonly Dictionary<string, Node> pointerTransformContainer = [];
    private readonly Dictionary<string, Node> targets = [];
    // The allies and bosses indicated, whose overhead widgets show while they stand near the screen.
    private readonly HashSet<string> labelled = [];
    private readonly Dictionary<string, Queue<Node>> bossPointerPool = [];
    private readonly List<string> bossIcons = [];
    private readonly List<Placed> placed = [];
    private readonly List<Rect> keepOff = [];
    private Node? ballTransform;
    private Node? allianceFlagTransform;
    private Node? enemyFlagTransform;
    private Node? pointerTpl;
    private float pointerOffsetWidth;
    private float pointerOffsetHeight;

    public BattleModel Model { get; } = App.Model<BattleModel>();

    public IReadOnlyDictionary<string, Node> Targets => targets;

    /// <summary>The pointer that a target id holds, shown or hidden.</summary>
    public Node? PointerOf(string id) => pointerTransformContainer.GetValueOrDefault(id);

    /// <summary>The free boss pointers of a boss tank, or -1 when that tank has none.</summary>
    public int FreeBossPointers(string tankId) => bossPointerPool.TryGetValue(tankId, out var queue) ? queue.Count : -1;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Owner?.Root is not { } root)
            return;
        root.MoveToFirst();
        pointerTpl = root.Part("pointer");
        pointerTpl?.Active = false;
        if (root.Part("border_anchor") is { } anchor)
        {
            var at = Canvas.ScreenPointOf(anchor);
            (pointerOffsetWidth, pointerOffsetHeight) = (at.X, at.Y);
        }
        switch (gameMode)
        {
            case GameModeDef.BALL:
                ballTransform = NewPointer("icon_ball");
                break;
            case GameModeDef.FLAG:
                allianceFlagTransform = NewPointer("icon_flag_alliance");
                enemyFlagTransform = NewPointer("icon_flag_enemy");
                break;
            case GameModeDef.SURVIVE:
                foreach (var boss in Model.Map.boss)
                    RequestBossIcon(boss.TankId);
                break;
        }
    }

    public void StartIndicateBall(string id, Node? target)
    {
        if (!pointerTransformContainer.ContainsKey(id) && ballTransform is not null)
            pointerTransformContainer[id] = ballTransform;
        Show(id, target);
    }

    public void StartIndicateFlag(string id, Node? target, bool alliance)
    {
        if (!pointerTransformContainer.ContainsKey(id) && (alliance ? allianceFlagTransform : enemyFlagTransform) is { } pointer)
            pointerTransformContainer[id] = pointer;
        Show(id, target);
    }

    public void StartIndicateAlliance(string id, Node? target)
    {
        if (!pointerTransformContainer.ContainsKey(id) && NewPointer("icon_team") is { } pointer)
            pointerTransformContainer[id] = pointer;
        labelled.Add(id);
        Show(id, target);
    }

    public void StartIndicateBoss(string id, Node? target, string? tankId)
    {
        if (!pointerTransformContainer.ContainsKey(id))
        {
            if (tankId is null || !bossPointerPool.TryGetValue(tankId, out var queue))
            {
                Logger.LogError("not found tank id pointer {0}", tankId);
                return;
            }
            if (!queue.TryDequeue(out var pointer))
            {
                Logger.LogError("not enough pool {0}", tankId);
                return;
            }
            pointerTransformContainer[id] = pointer;
        }
        labelled.Add(id);
        Show(id, target);
    }

    /// <summary>The pointer hides and stays the target's for its next start.</summary>
    public void StopIndicate(string id)
    {
        targets.Remove(id);
        if (pointerTransformContainer.TryGetValue(id, out var pointer))
            pointer.Active = false;
    }

    public void OnBossDestroy(string id, string? tankId)
    {
        StopIndicate(id);
        if (!pointerTransformContainer.Remove(id, out var pointer))
            return;
        if (tankId is not null && bossPointerPool.TryGetValue(tankId, out var queue))
            queue.Enqueue(pointer);
    }

    public override void Update()
    {
        var camera = App.GameMgr.SceneMgr.Camera;
        var inset = new Vector2(pointerOffsetWidth, pointerOffsetHeight);
        placed.Clear();
        foreach (var (id, target) in targets)
        {
            if (!target.IsAlive() || !pointerTransformContainer.TryGetValue(id, out var pointer))
                continue;
            // An ally or a boss just past the screen's edge still shows its body and its name or bar, which say where it
            // is; its pointer, which stands inside the screen by the border's inset, would stand over them, so it waits
            // until the actor is further off.
            var seen = labelled.Contains(id) && OverheadView.InView(target.Position);
            OverheadView.SetActive(pointer, !seen);
            if (seen)
                continue;
            var q = camera.WorldToScreenPoint(target.Position);
            var aim = new Vector2(q.X, q.Y);
            placed.Add(new Placed(pointer, aim, Placement(Screen.Size, inset, aim).At));
        }
        if (placed.Count == 0 || pointerTpl?.Get<UiRect>() is not { } rect || Owner?.Root is not { } root)
            return;
        // Pointers toward targets that stand close together would stand on one another: they stand side by side instead,
        // and none under a control.
        var scale = OverheadView.PixelsPerUnit(root);
        var footprint = pointerTpl.Part("arrow/tip")?.Get<UiRect>() is { } tip
            ? new Footprint((rect.SizeDelta.X + PointerGap) / 2 * scale, -tip.AnchoredPosition.X * scale, (tip.SizeDelta.Length() + PointerGap) / 2 * scale)
            : new Footprint((rect.SizeDelta.X + PointerGap) / 2 * scale, 0, 0);
        keepOff.Clear();
        controls(keepOff);
        Spread(placed, Screen.Size, inset, (rect.SizeDelta.X + PointerGap) * scale, keepOff, footprint);
        foreach (var (pointer, aim, at, _) in placed)
        {
            pointer.Position = new Vector3(at, 0);
            if (pointer.Part("arrow") is { } arrow)
                arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ArrowDegrees(at, aim) * MathF.PI / 180);
        }
    }

    /// <summary>A shown pointer, the screen point of its target, where on the border it stands and how far round it that is.</summary>
    public readonly record struct Placed(Node Pointer, Vector2 Target, Vector2 At, float Along = 0);

    /// <summary>
    /// What a pointer covers, in screen pixels: a square of that half size round its point, its plate with room to
    /// spare, and another round its arrow's tip, that far from its point toward the target, which holds the tip however
    /// it is turned.
    /// </summary>
    public readonly record struct Footprint(float Half, float TipAt, float TipHalf)
    {
        /// <summary>Whether a pointer standing at <paramref name="at"/>, toward <paramref name="target"/>, covers that rectangle.</summary>
        public bool Covers(Vector2 at, Vector2 target, Rect rect)
        {
            if (Square(at, Half).Overlaps(rect))
                return true;
            var way = target - at;
            return TipHalf > 0 && way != Vector2.Zero && Square(at + Vector2.Normalize(way) * TipAt, TipHalf).Overlaps(rect);
        }

        private static Rect Square(Vector2 centre, float half) => new(centre.X - half, centre.Y - half, 2 * half, 2 * half);
    }

    /// <summary>
    /// Moves pointers along the inset border, in their order round it, until each stands at least <paramref name="gap"/>
    /// after the one before, so that pointers toward neighbouring targets do not cover each other. Round a corner the
    /// two stand on different edges, where a step along the border brings them less apart: the later one then stands a
    /// whole gap past the corner. The walk starts after the longest free stretch of the border, so that it never runs
    /// round onto a pointer that it has placed.
    /// </summary>
    public static void Spread(List<Placed> pointers, Vector2 screen, Vector2 inset, float gap, IReadOnlyList<Rect>? keepOff = null, Footprint footprint = default)
    {
        var size = screen - 2 * inset;
        var round = 2 * (size.X + size.Y);
        var border = new Border(inset, size, keepOff ?? [], footprint);
        for (var i = 0; i < pointers.Count; i++)
        {
            var along = AlongBorder(pointers[i].At, inset, size);
            var free = border.NearestFree(along, pointers[i].Target);
            pointers[i] = pointers[i] with { At = free == along ? pointers[i].At : OnBorder(free, inset, size), Along = free };
        }
        if (pointers.Count < 2 || gap <= 0)
            return;
        pointers.Sort(static (a, b) => a.Along.CompareTo(b.Along));
        var (first, widest) = (0, pointers[0].Along + round - pointers[^1].Along);
        for (var i = 1; i < pointers.Count; i++)
        {
            if (pointers[i].Along - pointers[i - 1].Along > widest)
                (first, widest) = (i, pointers[i].Along - pointers[i - 1].Along);
        }
        var before = pointers[first].Along;
        for (var k = 1; k < pointers.Count; k++)
        {
            var i = (first + k) % pointers.Count;
            // Past the walk's end of the border the way round goes on from its start.
            var along = pointers[i].Along + (i < first ? round : 0);
            var least = before + gap;
            var corner = NextCorner(before, size);
            if (least > corner)
                least = corner + gap;
            if (along < least)
            {
                along = border.FreeFrom(least, pointers[i].Target);
                pointers[i] = pointers[i] with { At = OnBorder(along, inset, size), Along = along % round };
            }
            before = along;
        }
    }

    /// <summary>The inset border, with the places on it where a pointer would cover a control.</summary>
    private readonly struct Border(Vector2 inset, Vector2 size, IReadOnlyList<Rect> keepOff, Footprint footprint)
    {
        // How far a search moves along the border at each step, in pixels.
        private const float Step = 2;

        private float Round => 2 * (size.X + size.Y);

        /// <summary>The place nearest that one, either way round, where a pointer toward the target covers no control.</summary>
        public float NearestFree(float along, Vector2 target)
        {
            if (IsFree(along, target))
                return along;
            for (var moved = Step; moved < Round / 2; moved += Step)
            {
                if (IsFree(along + moved, target))
                    return (along + moved) % Round;
                if (IsFree(along - moved + Round, target))
                    return (along - moved + Round) % Round;
            }
            return along;
        }

        /// <summary>The first place at or past that one, going on round, where a pointer toward the target covers no control.</summary>
        public float FreeFrom(float along, Vector2 target)
        {
            for (var moved = 0f; moved < Round; moved += Step)
            {
                if (IsFree(along + moved, target))
                    return along + moved;
            }
            return along;
        }

        private bool IsFree(float along, Vector2 target)
        {
            // A search asks this for every step round the border, so the list is read by index, without an enumerator.
            var at = OnBorder(along, inset, size);
            for (var i = 0; i < keepOff.Count; i++)
            {
                if (footprint.Covers(at, target, keepOff[i]))
                    return false;
            }
            return true;
        }
    }

    // How far round the border the first corner after that point lies.
    private static float NextCorner(float along, Vector2 size)
    {
        var round = 2 * (size.X + size.Y);
        var laps = MathF.Floor(along / round) * round;
        var local = along - laps;
        var corner = local < size.X ? size.X : local < size.X + size.Y ? size.X + size.Y : local < 2 * size.X + size.Y ? 2 * size.X + size.Y : round;
        return laps + corner;
    }

    // How far round the border a point on it lies: along the bottom from the left, up the right, back along the top, down the left.
    private static float AlongBorder(Vector2 at, Vector2 inset, Vector2 size)
    {
        var (x, y) = (at.X - inset.X, at.Y - inset.Y);
        var edges = new Vector4(y, size.X - x, size.Y - y, x);
        var nearest = MathF.Min(MathF.Min(edges.X, edges.Y), MathF.Min(edges.Z, edges.W));
        return nearest == edges.X ? x
            : nearest == edges.Y ? size.X + y
            : nearest == edges.Z ? 2 * size.X + size.Y - x
            : 2 * (size.X + size.Y) - y;
    }

    private static Vector2 OnBorder(float along, Vector2 inset, Vector2 size)
    {
        along %= 2 * (size.X + size.Y);
        var local = along < size.X ? new Vector2(along, 0)
            : along < size.X + size.Y ? new Vector2(size.X, along - size.X)
            : along < 2 * size.X + size.Y ? new Vector2(2 * size.X + size.Y - along, size.Y)
            : new Vector2(0, 2 * (size.X + size.Y) - along);
        return inset + local;
    }

    /// <summary>
    /// Where a pointer stands: where the way from the screen's middle to the target's screen point leaves the screen
    /// inset by the border, or the origin when the target lies inside; and its arrow's turn toward the target.
    /// </summary>
    public static (Vector2 At, float Degrees) Placement(Vector2 screen, Vector2 inset, Vector2 target)
    {
        var c = new BattleVector2((int)screen.X / 2, (int)screen.Y / 2);
        var border = new Battleground.Rect(c, new BattleVector2(screen.X - 2 * inset.X, screen.Y - 2 * inset.Y));
        var p = Battleground.GeometryHelper.RectIntersectionSegment(border, c, new BattleVector2(target.X, target.Y));
        var at = new Vector2((float)p.X, (float)p.Y);
        return (at, ArrowDegrees(at, target));
    }

    /// <summary>The arrow's turn about the screen's normal, in degrees: its art points away from the target at 0.</summary>
    public static float ArrowDegrees(Vector2 at, Vector2 target) => MathF.Atan2(target.Y - at.Y, target.X - at.X) * 57.29578f + 180;

    private void Show(string id, Node? target)
    {
        if (!pointerTransformContainer.TryGetValue(id, out var pointer) || target is null)
            return;
        pointer.Active = true;
        targets[id] = target;
    }

    private Node? NewPointer(string icon)
    {
        if (pointerTpl is null || Owner?.Root is not { } root)
            return null;
        var pointer = pointerTpl.Clone(root);
        pointer.Active = false;
        if (pointer.TryFind(icon) is { } shown)
            shown.Active = true;
        return pointer;
    }

    private void RequestBossIcon(string tankId)
    {
        if (bossIcons.Contains(tankId) || tank.GetById(tankId)?.icon_small is not { Length: > 0 } icon)
            return;
        bossIcons.Add(tankId);
        App.GameMgr.GetService<ImgPool>()?.GetImg(icon, (name, img, errno) => OnBossIconLoaded(tankId, name, img, errno));
    }

    private void OnBossIconLoaded(string tankId, string name, object? img, int errno)
    {
        // A packed picture arrives as a sprite of its own; one that arrives as a node may hold its sprite or draw one.
        var sprite = img switch
        {
            Sprite packed => packed,
            Node node when node.Get<TextureHolder>()?.Sprite is { } held => held,
            _ => ImgPool.TextureOf(img) is { } texture ? new Sprite(texture) : null,
        };
        if (errno != 0 || sprite is null || Owner?.Root is null)
        {
            Logger.LogError("load img fail: {0}", name);
            return;
        }
        var queue = new Queue<Node>();
        bossPointerPool[tankId] = queue;
        for (var i = 0; i < Const.MAX_BOSS_CNT; i++)
        {
            if (NewPointer("icon_boss") is not { } pointer)
                break;
            if (pointer.Part<Image>("icon_boss") is { } image)
                (image.Sprite, image.PreserveAspect) = (sprite, true);
            queue.Enqueue(pointer);
        }
    }
}
