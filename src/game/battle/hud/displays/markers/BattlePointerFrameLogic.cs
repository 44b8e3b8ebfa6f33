using System.Globalization;

namespace Korva.Game;

/// <summary>
/// The edge pointers ("ui_battle_pointer"): while the ball, a flag, an ally or a boss is out of the camera's view, a
/// pointer stands at the inner border of the screen on the line from the centre to it, its arrow turned toward it.
/// </summary>
public sealed class BattlePointerFrameLogic(string gameMode) : GUIFrameLogic
{
    private readonly Dictionary<string, Node> pointerTransformContainer = [];
    private readonly Dictionary<string, Node> targets = [];
    private readonly Dictionary<string, Queue<Node>> bossPointerPool = [];
    private readonly List<string> bossIcons = [];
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
        pointerTpl = root.Find("pointer");
        pointerTpl?.Active = false;
        if (root.Find("border_anchor") is { } anchor)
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
                foreach (var boss in Model.MapData?.boss ?? [])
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
        foreach (var (id, target) in targets)
        {
            if (!target.IsAlive() || !pointerTransformContainer.TryGetValue(id, out var pointer))
                continue;
            var q = camera.WorldToScreenPoint(target.Position);
            var (at, degrees) = Placement(Screen.Size, inset, new Vector2(q.X, q.Y));
            pointer.Position = new Vector3(at, 0);
            if (pointer.Find("arrow") is { } arrow)
                arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
        }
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
        if (pointer.Find(icon) is { } shown)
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
        // A packed picture arrives as a sprite of its own.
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
            if (pointer.Get<Image>("icon_boss") is { } image)
                (image.Sprite, image.PreserveAspect) = (sprite, true);
            queue.Enqueue(pointer);
        }
    }
}
