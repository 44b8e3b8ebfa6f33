namespace Korva.Game;

/// <summary>
/// The texts that rise over one widget's actor: its buffs' names and the damage it takes, queued by kind and started
/// one of each kind a frame. The pop-ups come from the overlay's pools and go back when their clip ends; the widget's
/// two containers live in the overlay's shared ones, so that every widget's pop-ups draw above every widget. Each event
/// is a pop-up of its own; one that starts while the widget's earlier ones of its kind are still low stands beside them,
/// so that a stream of hits stays a row of numbers that can be read.
/// </summary>
public sealed class BattlePopInfoTxtItem : IObjectRecycle
{
    public static readonly int SHOW = Animator.IdOf("show");
    public static readonly int IDLE = Animator.IdOf("idle");

    /// <summary>Seconds after a pop-up's start within which the next of its kind would still cover it, so stands aside.</summary>
    public const float CrowdSeconds = 0.35f;

    /// <summary>
    /// Seconds after its start by which a damage number has risen far enough over its place that the next one there,
    /// which rises faster at first, no longer catches up with it before it fades; a buff's name rises slowly and fades
    /// late.
    /// </summary>
    public const float DamageClearSeconds = 0.35f, BuffClearSeconds = 0.9f;

    /// <summary>How many pop-ups of a kind may wait for a place before the next one starts on a place still taken.</summary>
    public const int MostWaiting = 12;

    /// <summary>
    /// Where a pop-up stands beside the widget's point, in turn, while its kind comes faster than it rises: each row starts
    /// above the highest that the row below it rises to, so that a later pop-up never lands on an earlier one.
    /// </summary>
    public static readonly Vector2[] CrowdOffsets = [new(0, 0), new(100, 30), new(-100, 30), new(0, 110), new(100, 140), new(-100, 140)];

    private readonly Node? conBuffInfoParent;
    private readonly Node? conDmgInfoParent;
    private readonly Node? conBuffInfoPoint;
    private readonly Node? conDmgInfoPoint;
    private readonly Queue<Node> buffInfos = new();
    private readonly Queue<Node> damageInfos = new();
    private readonly GameObjectPool? buffInfoPool;
    private readonly GameObjectPool? damageInfoPool;
    private Node? conBuffInfo;
    private Node? conDmgInfo;
    private readonly Crowd buffCrowd = new(BuffClearSeconds);
    private readonly Crowd damageCrowd = new(DamageClearSeconds);

    public BattlePopInfoTxtItem(Node? conBuffInfo, Node? conDmgInfo, Node? conBuffInfoParent, Node? conDmgInfoParent,
        Node? conBuffInfoPoint, Node? conDmgInfoPoint, GameObjectPool? buffInfoPool, GameObjectPool? damageInfoPool)
    {
        (this.conBuffInfo, this.conDmgInfo, this.conBuffInfoParent, this.conDmgInfoParent) = (conBuffInfo, conDmgInfo, conBuffInfoParent, conDmgInfoParent);
        (this.conBuffInfoPoint, this.conDmgInfoPoint, this.buffInfoPool, this.damageInfoPool) = (conBuffInfoPoint, conDmgInfoPoint, buffInfoPool, damageInfoPool);
        Load();
    }

    /// <summary>The pop-ups of a widget whose containers and anchor points stand under its root by their usual names.</summary>
    public static BattlePopInfoTxtItem Under(Node root, Node? conBuffInfoParent, Node? conDmgInfoParent,
        GameObjectPool? buffInfoPool, GameObjectPool? damageInfoPool) =>
        new(root.Part("con_buff_info"), root.Part("con_dmg_info"), conBuffInfoParent, conDmgInfoParent,
            root.Part("con_buff_info_point"), root.Part("con_dmg_info_point"), buffInfoPool, damageInfoPool);

    /// <summary>The widget's points where its pop-ups start, which the overlay may shift.</summary>
    public PopUpPoints Points() => new(conDmgInfoPoint, conBuffInfoPoint);

    /// <summary>Pop-ups taken and waiting for their frame, buffs and damages.</summary>
    public int Queued => buffInfos.Count + damageInfos.Count;

    /// <summary>Whether a damage number or a buff's name of the widget is playing on its way up.</summary>
    public bool IsPlaying => Reach(conDmgInfo).Playing || Reach(conBuffInfo).Playing;

    /// <summary>The widget's own damage container, where its started damage numbers play.</summary>
    public Node? DamageContainer => conDmgInfo;

    /// <summary>The widget's own buff container, where its started buffs' names play.</summary>
    public Node? BuffContainer => conBuffInfo;

    /// <summary>
    /// How far, in the widget's units, the damage numbers now playing stand from the point where they start: the corners
    /// of the row that a stream of hits lays out, the width of the widest as printed, and whether any plays; 0 wide while
    /// no number plays.
    /// </summary>
    public (Vector2 Min, Vector2 Max, float Width, bool Playing) DamageReach() => Reach(conDmgInfo);

    /// <summary>
    /// Whether the damage numbers start on the point itself, each over the ones before it, rather than in a row beside
    /// them: the overlay stacks them where a crowd leaves no room for the row, until the stream of hits has ended.
    /// </summary>
    public bool DamageStacked => damageCrowd.Stacked;

    /// <summary>
    /// Gathers the numbers now playing in a row onto the point, where the next ones start too: a stack of numbers takes
    /// no more room than one number takes to rise and fade.
    /// </summary>
    public void StackDamage()
    {
        if (damageCrowd.Stacked)
            return;
        damageCrowd.Stacked = true;
        KeepStackApart();
    }

    /// <summary>
    /// Keeps each number of the stack a line over the one that started after it, so that a new hit pushes the earlier
    /// ones up rather than printing over them; one pushed past the line over the newest's whole rise leaves early, as
    /// it would rise out of the room that the stack takes.
    /// </summary>
    private void KeepStackApart()
    {
        if (!damageCrowd.Stacked || conDmgInfo is null)
            return;
        // Each number started goes last among its container's children, so the walk goes from the newest down.
        var popups = conDmgInfo.Children;
        var floor = float.MinValue;
        for (var i = popups.Count - 1; i >= 0; i--)
        {
            var popup = popups[i];
            if (!popup.IsActiveInTree || popup.Get<UiRect>() is not { } rect || RectTransformHelper.IsOutOfScreen(rect))
                continue;
            // The clip raises the number's body within it; a pop-up without one does not rise.
            var risen = popup.TryFind("body")?.Get<UiRect>() is { } body ? body.AnchoredPosition.Y : 0;
            var lift = MathF.Max(0, floor - risen);
            if (risen + lift > BattleInfoLogic.DamageRise + BattleInfoLogic.DamageLine)
            {
                RectTransformHelper.MoveOutScreen(rect);
                continue;
            }
            if (rect.AnchoredPosition != new Vector2(0, lift))
                rect.AnchoredPosition = new Vector2(0, lift);
            floor = risen + lift + BattleInfoLogic.DamageLine;
        }
    }

    /// <summary>Lays the next stream of hits out in a row again, once no number of the last one plays.</summary>
    public void UnstackDamage()
    {
        if (damageCrowd.Stacked)
            damageCrowd.Reset();
    }

    /// <summary>
    /// The buffs' names now playing, as <see cref="DamageReach"/> tells the numbers; none while no name plays.
    /// </summary>
    public (Vector2 Min, Vector2 Max, float Width)? BuffReach()
    {
        var (min, max, width, playing) = Reach(conBuffInfo);
        return playing ? (min, max, width) : null;
    }

    // The overlay asks every frame: the children are walked by index, as a walk of the read-only list would make an
    // enumerator each time.
    private static (Vector2 Min, Vector2 Max, float Width, bool Playing) Reach(Node? container)
    {
        var (min, max, width, playing) = (Vector2.Zero, Vector2.Zero, 0f, false);
        if (container is null)
            return (min, max, width, playing);
        var popups = container.Children;
        for (var i = 0; i < popups.Count; i++)
        {
            var popup = popups[i];
            if (!popup.IsActiveInTree || popup.Get<UiRect>() is not { } rect || RectTransformHelper.IsOutOfScreen(rect))
                continue;
            (min, max, playing) = (Vector2.Min(min, rect.AnchoredPosition), Vector2.Max(max, rect.AnchoredPosition), true);
            if (popup.GetBelow<Label>() is { } text)
                width = MathF.Max(width, text.PreferredWidth);
        }
        return (min, max, width, playing);
    }

    /// <summary>Lifts the widget's containers into the overlay's shared ones.</summary>
    public void Load()
    {
        conBuffInfo?.SetParent(conBuffInfoParent);
        conDmgInfo?.SetParent(conDmgInfoParent);
    }

    public void OnActorInfoPopupEvent(ActorInfoPopupEvent e)
    {
        var (pool, container, queue) = e.Cat switch
        {
            ActorInfoPopupEvent.Category.Damage => (damageInfoPool, conDmgInfo, damageInfos),
            ActorInfoPopupEvent.Category.Buff => (buffInfoPool, conBuffInfo, buffInfos),
            _ => (null, null, null),
        };
        if (queue is null)
            return;
        if (pool?.Get(show: true) is not { } popup)
            return;
        popup.SetParent(container);
        if (popup.Get<UiRect>() is { } rect)
            RectTransformHelper.MoveOutScreen(rect);
        if (popup.GetBelow<Label>(includeInactive: true) is { } text)
        {
            // Buffs name themselves by text identifiers, which are resolved as they show.
            text.Text = e.Info.StartsWith("ID_", StringComparison.Ordinal) ? LocLangService.GetLocString(e.Info) : e.Info;
            if (!MathUtil.FloatEqual(e.Color.A, 0))
                text.Color = e.Color;
        }
        queue.Enqueue(popup);
    }

    public void Update()
    {
        StartNext(buffInfos, buffInfoPool, buffCrowd);
        StartNext(damageInfos, damageInfoPool, damageCrowd);
    }

    /// <summary>Keeps each container on its point in the widget, and off the screen while the point is hidden.</summary>
    public void LateUpdate()
    {
        KeepStackApart();
        Follow(conBuffInfo, conBuffInfoPoint);
        Follow(conDmgInfo, conDmgInfoPoint);
    }

    /// <summary>Hands every pop-up of this widget, queued or playing, back to its pool.</summary>
    public void Clear()
    {
        buffCrowd.Reset();
        damageCrowd.Reset();
        Clear(buffInfos, buffInfoPool, conBuffInfo);
        Clear(damageInfos, damageInfoPool, conDmgInfo);
    }

    public void Release()
    {
        Clear();
        if (!GiveBack(conBuffInfo, conBuffInfoPoint))
            conBuffInfo.OrNull()?.Destroy();
        if (!GiveBack(conDmgInfo, conDmgInfoPoint))
            conDmgInfo.OrNull()?.Destroy();
        (conBuffInfo, conDmgInfo) = (null, null);
    }

    public void Recycle()
    {
        Clear();
        GiveBack(conBuffInfo, conBuffInfoPoint);
        GiveBack(conDmgInfo, conDmgInfoPoint);
    }

    private static void StartNext(Queue<Node> queue, GameObjectPool? pool, Crowd crowd)
    {
        if (!queue.TryPeek(out var popup))
            return;
        // A pop-up that finds every place beside the others still taken waits for one to clear.
        var offset = Vector2.Zero;
        if (popup.IsAlive() && !crowd.TryNext(Time.Now, queue.Count - 1, out offset))
            return;
        queue.Dequeue();
        if (!popup.IsAlive())
            return;
        if (!popup.Active)
            popup.Active = true;
        popup.MoveToLast();
        if (popup.Part<UiRect>("") is { } rect)
        {
            RectTransformHelper.MoveInScreen(rect);
            // At the point, or beside the ones of its kind that have just started there and would still cover it.
            rect.AnchoredPosition = offset;
        }
        popup.Part<Animator>("")?.SetTrigger(SHOW);
        if (popup.Part<PopInfoAnimatorHook>("") is { } hook)
            GiveBackAtEnd(hook, popup, pool);
    }

    /// <summary>
    /// The pop-ups of one kind that have just started, and where the next one stands among them: at the point after a
    /// pause, else at the next of the places beside it, in turn, that the pop-up started there last has risen clear of.
    /// </summary>
    public sealed class Crowd(float clearSeconds)
    {
        private readonly float[] starts = new float[CrowdOffsets.Length];
        private float lastStart;
        private int turn;
        private bool started;
        private int used;

        /// <summary>Whether each pop-up starts on the point at once, over the ones before it, rather than beside them.</summary>
        public bool Stacked { get; set; }

        /// <summary>
        /// Whether a pop-up may start now, with <paramref name="waiting"/> more behind it: where a place is clear, or
        /// where too many wait to hold them back, it takes the next place and says where that is.
        /// </summary>
        public bool TryNext(float now, int waiting, out Vector2 offset)
        {
            if (Stacked)
            {
                offset = Vector2.Zero;
                return true;
            }
            var from = started && now - lastStart < CrowdSeconds ? turn + 1 : 0;
            var next = -1;
            for (var k = 0; k < CrowdOffsets.Length && next < 0; k++)
            {
                var place = (from + k) % CrowdOffsets.Length;
                if ((used & (1 << place)) == 0 || now - starts[place] >= clearSeconds)
                    next = place;
            }
            if (next < 0 && waiting < MostWaiting)
            {
                offset = default;
                return false;
            }
            next = next < 0 ? from % CrowdOffsets.Length : next;
            (turn, lastStart, started) = (next, now, true);
            (starts[next], used) = (now, used | (1 << next));
            offset = CrowdOffsets[next];
            return true;
        }

        /// <summary>Forgets the pop-ups that have started, as when the widget hands them all back.</summary>
        public void Reset() => (turn, started, used, Stacked) = (0, false, 0, false);
    }

    // Apart, so that the closure is made only for a pop-up that starts, not on every frame's call of StartNext.
    private static void GiveBackAtEnd(PopInfoAnimatorHook hook, Node popup, GameObjectPool? pool) => hook.OnAnimEndFn = () =>
    {
        popup.Part<Animator>("")?.SetTrigger(IDLE);
        pool?.Put(popup);
    };

    private static void Follow(Node? container, Node? point)
    {
        if (container is null || point is null)
            return;
        container.Position = point.Position;
        if (!point.IsActiveInTree && container.Get<UiRect>() is { } rect)
            RectTransformHelper.MoveOutScreen(rect);
    }

    private static void Clear(Queue<Node> queue, GameObjectPool? pool, Node? container)
    {
        while (queue.TryDequeue(out var popup))
            Idle(popup, pool);
        if (container is null)
            return;
        // The playing ones are still under the container; the pool takes back only what it handed out.
        for (var i = container.Children.Count - 1; i >= 0; i--)
            Idle(container.Children[i], pool);
    }

    private static void Idle(Node popup, GameObjectPool? pool)
    {
        if (!popup.IsAlive())
            return;
        if (popup.Get<Animator>() is { } animator && animator.Node.IsActiveInTree)
            animator.SetTrigger(IDLE);
        pool?.Put(popup);
    }

    private static bool GiveBack(Node? container, Node? point)
    {
        if (container is null || point?.Parent is not { } parent || container.IsDestroyed)
            return false;
        container.SetParent(parent);
        return true;
    }
}
