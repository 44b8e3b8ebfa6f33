namespace Korva.Game;

/// <summary>
/// The overlay of overhead widgets ("ui_battle_info"): one for each tank, base, tower, summon and boss, kept on their
/// actors every frame and drawn nearest last; it owns the pools of pop-up texts that every widget draws from.
/// </summary>
[FrameTemplate(BattleView.INFO)]
public sealed partial class BattleInfoLogic : GUIFrameLogic
{
    public static readonly int SHOW = Animator.IdOf("show");
    public static readonly int HIDE = Animator.IdOf("hide");
    public const string BossPoolKey = "default";

    /// <summary>
    /// The name and bar of a tank's widget, in its layout's units: what a neighbour's must keep clear of. The box
    /// reaches from the bar's lower edge, that far below the widget's point, up over the name.
    /// </summary>
    public const float CrowdHeight = 76, CrowdBelow = 17;

    /// <summary>
    /// How wide a tank's name and bar stand in its layout's units: the bar, or the name as printed where it is longer, and
    /// a little room either side.
    /// </summary>
    public const float CrowdBar = 168, CrowdRoom = 8;

    /// <summary>
    /// The column that a tank's damage numbers take, in its layout's units: at the most as wide as a long number, from the
    /// lower edge of a number's glyphs where it starts to their upper edge where it fades out, the rise of its clip above.
    /// </summary>
    public const float DamageWidth = 130, DamageGlyphs = 44, DamageRise = 64;

    /// <summary>
    /// How much wider than printed a number that plays takes its column: its clip pops it to a quarter over its size,
    /// and its outline and shadow reach past its glyphs.
    /// </summary>
    public const float DamagePop = 1.25f, DamageOutline = 12;

    /// <summary>
    /// How far apart, in its layout's units, the numbers of a stack stand, so that one that pops out over its size clears
    /// the next: a stack holds the newest number and the one before it over the room that a number rises through.
    /// </summary>
    public const float DamageLine = DamageGlyphs * DamagePop;

    /// <summary>
    /// How much nearer, in a widget's layout units, a damage number starts to its own tank's widget than to any other's,
    /// so that a player reads it as that tank's.
    /// </summary>
    public const float DamageNearer = 16;

    /// <summary>
    /// A buff's name in its layout's units: the height of its glyphs, and how far its clip takes it from below its point
    /// to above it. It rises over the numbers, so the column that they take holds it too.
    /// </summary>
    public const float BuffGlyphs = 34, BuffRise = 50, BuffBelow = 10;

    /// <summary>The room, in units of a widget's layout, between a summon's bar and the bar that it was lifted over.</summary>
    public const float SummonGap = 4;

    /// <summary>How far, in pixels, a label may reach into the bar or label that it was lifted onto and still rest on it.</summary>
    private const float Hair = 0.01f;

    private readonly List<PlayerCompInfoItem> playerInfoItems = [];
    private readonly List<BaseCompInfoItem> baseInfoItems = [];
    private readonly Dictionary<int, BaseCompInfoItem> baseInfoDic = [];
    private readonly List<BattleSkillSummonInfoItem> skillSummonInfoItems = [];
    private readonly Dictionary<string, BattleSkillSummonInfoItem> skillSummonInfoDic = [];
    private readonly Dictionary<int, BossCompInfoItem> bossInfoDic = [];
    private readonly List<BossCompInfoItem> bossInfoItems = [];
    private readonly List<BattleSkillSummonInfoItem> summonScratch = [];
    private readonly List<PlayerCompInfoItem> shownScratch = [];
    private readonly List<PlayerCompInfoItem> playingScratch = [];
    private readonly List<Rect> takenScratch = [];
    private readonly List<Rect> bodyScratch = [];
    private readonly List<(Rect Box, int Shown)> markScratch = [];
    private readonly List<(IOverheadPopUps Owner, int Taken)> popUpScratch = [];
    private readonly List<(PlayerCompInfoItem Item, Rect Shape, int Taken)> labelScratch = [];
    private readonly Comparison<(PlayerCompInfoItem Item, Rect Shape, int Taken)> byLabelTop;
    private readonly Func<(Rect Box, Node? Target)?> marker;
    private readonly Action<List<Rect>> keptClear;
    private readonly Action<List<Rect>> controls;
    private readonly List<Rect> keptClearScratch = [];
    private Node? playerInfoPrefab;
    private Node? baseInfoPrefab;
    private Node? skillSummonInfoPrefab;
    private Node? bossInfoPrefab;
    private Node? conPlayerInfo;
    private Node? conBaseInfo;
    private Node? conSkillSummonInfo;
    private Node? conTxt;
    private Node? conBuff;
    private Node? conDmg;
    private Node? freeArea;
    private GameObjectPool? buffInfoPool;
    private GameObjectPool? damageInfoPool;
    private (string Name, EventMgr.EventHandler Handler)[]? handlers;

    /// <summary>
    /// The overlay of a match; <paramref name="marker"/> answers where the arrow that points out a tank stands on the
    /// screen while it shows, and the tank's node: a place that damage numbers keep clear of, and one that a number
    /// beside it reads as that tank's. <paramref name="keptClear"/> adds the other places of the screen that the tanks'
    /// labels and the pop-ups keep clear of while they show, as the kill or goal card; a tank's label that one of them
    /// stands over stands beneath it. <paramref name="controls"/> adds the HUD's controls that show, which the pop-ups
    /// keep clear of too.
    /// </summary>
    public BattleInfoLogic(Func<(Rect Box, Node? Target)?> marker, Action<List<Rect>>? keptClear = null, Action<List<Rect>>? controls = null)
    {
        Model = App.Model<BattleModel>();
        this.marker = marker;
        this.keptClear = keptClear ?? (static _ => { });
        this.controls = controls ?? (static _ => { });
        // Highest first.
        byLabelTop = (a, b) => takenScratch[b.Taken].YMax.CompareTo(takenScratch[a.Taken].YMax);
    }

    public BattleModel Model { get; }

    public IReadOnlyList<PlayerCompInfoItem> PlayerInfoItems => playerInfoItems;

    public IReadOnlyList<BaseCompInfoItem> BaseInfoItems => baseInfoItems;

    public IReadOnlyList<BattleSkillSummonInfoItem> SkillSummonInfoItems => skillSummonInfoItems;

    public IReadOnlyList<BossCompInfoItem> BossInfoItems => bossInfoItems;

    public GameObjectPool? DamageInfoPool => damageInfoPool;

    /// <summary>
    /// Adds where the bars of towers, bases, summons and bosses and the names and bars of the tanks stood on the screen
    /// at the last update, from the bottom left.
    /// </summary>
    /// <summary>Where the player's own name and health bar stand on the screen while they show; none while they do not.</summary>
    public Rect? OwnLabelScreenRect()
    {
        if (playerInfoItems.FirstOrDefault(item => item.IsLocal && item.IsShown) is not { NameLabel: { } name } own
            || own.Root.TryFind("other/scale_root")?.Get<UiRect>() is not { } bar)
            return null;
        return ToastRoom.ScreenRect(name.Node.Require<UiRect>()).Union(ToastRoom.ScreenRect(bar));
    }

    public void AddLabelRects(List<Rect> into)
    {
        foreach (var label in takenScratch)
        {
            if (label.Width > 0)
                into.Add(label);
        }
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Owner?.Root is not { } root)
            return;
        root.MoveToFirst();
        playerInfoPrefab = Find("player_info_prefab");
        baseInfoPrefab = Find("base_info_prefab");
        skillSummonInfoPrefab = Find("skill_summon_info_prefab");
        bossInfoPrefab = Find("pve_boss_info_prefab");
        conPlayerInfo = Find("con_player_info");
        conBaseInfo = Find("con_base_info");
        conSkillSummonInfo = Find("con_skill_summon_info");
        conTxt = Find("con_txt");
        conBuff = Find("con_buff");
        conDmg = Find("con_dmg");
        freeArea = Find("free_area");
        // A pop-up plays its template's animation and goes back to its pool at the end of it, by the hook there.
        if (conBuff is not null && Find<Animator>("con_buff/buff_info_pfb")?.Node is { } buffTemplate && Find<PopInfoAnimatorHook>("con_buff/buff_info_pfb") is not null)
            buffInfoPool = new GameObjectPool(buffTemplate, 10, conBuff, GameObjectPool.HideType.OutOfScreen);
        if (conDmg is not null && Find<Animator>("con_dmg/damage_info_pfb")?.Node is { } damageTemplate && Find<PopInfoAnimatorHook>("con_dmg/damage_info_pfb") is not null)
            damageInfoPool = new GameObjectPool(damageTemplate, 30, conDmg, GameObjectPool.HideType.OutOfScreen);
        handlers =
        [
            (AddSkillSummonInfoEvent.NAME, OnAddSkillSummonInfo),
            (RemoveSkillSummonInfoEvent.NAME, OnRemoveSkillSummonInfo),
            (AddBossInfoEvent.NAME, OnAddBossInfo),
            (BossDeadEvent.NAME, OnRemoveBossInfo),
            (BattleInfoEvent.NAME, OnBattleInfos),
            (RemoveTowerEvent.NAME, OnRemoveTowerInfo),
        ];
        EventHandlerTable.Register(handlers);
        BuildWidgets();
    }

    public override void OnTransitionInBegin() => UpdateWidgets();

    public override void Update() => UpdateWidgets();

    public override void LateUpdate()
    {
        foreach (var item in playerInfoItems)
            item.LateUpdate();
        foreach (var item in baseInfoItems)
            item.LateUpdate();
        foreach (var item in skillSummonInfoItems)
            item.LateUpdate();
        foreach (var item in bossInfoItems)
            item.LateUpdate();
    }

    public override void OnDestroy()
    {
        foreach (var item in playerInfoItems)
            item.Release();
        playerInfoItems.Clear();
        foreach (var item in baseInfoItems)
            item.Release();
        baseInfoItems.Clear();
        foreach (var item in skillSummonInfoItems)
            item.Release();
        skillSummonInfoItems.Clear();
        skillSummonInfoDic.Clear();
        foreach (var item in bossInfoItems)
            item.Release();
        bossInfoItems.Clear();
        bossInfoDic.Clear();
        if (handlers is not null)
            EventHandlerTable.UnRegister(handlers);
        handlers = null;
    }

    private void BuildWidgets()
    {
        var data = Model.MapData;
        foreach (var player in data?.playerDatas ?? [])
        {
            if (data!.IsTutorial && player.actorId == Model!.LocalPlayerId)
                continue;
            if (App.GameMgr.SceneMgr.GetActor(player.actorId)?.CompMgr.GetComp<TankComp>() is not { } tank || Copy(playerInfoPrefab, conPlayerInfo) is not { } widget)
                continue;
            playerInfoItems.Add(new PlayerCompInfoItem(widget, tank, conTxt, conBuff, conDmg, buffInfoPool, damageInfoPool));
        }
        foreach (var element in data?.mapElementDatas ?? [])
        {
            var type = map_element.GetById(element.TileInfo.TileConfId)?.type;
            if (type is not (MapElementTypeDef.BASE or MapElementTypeDef.TOWER) || Copy(baseInfoPrefab, conBaseInfo) is not { } widget)
                continue;
            var item = new BaseCompInfoItem(widget, element, conTxt, conBuff, conDmg, buffInfoPool, damageInfoPool);
            baseInfoItems.Add(item);
            baseInfoDic[element.ActorId] = item;
        }
        if (Model.GameMode != GameModeDef.SURVIVE)
            return;
        for (var i = 0; i < Const.MAX_BOSS_CNT; i++)
        {
            if (Copy(bossInfoPrefab, conPlayerInfo) is not { } widget)
                break;
            App.GameMgr.SceneMgr.Pool.Put(new BossCompInfoItem(widget, conTxt, conBuff, conDmg, buffInfoPool, damageInfoPool), BossPoolKey);
        }
    }

    private static Node? Copy(Node? template, Node? container)
    {
        if (template is null)
            return null;
        var copy = template.Clone(container);
        copy.Active = true;
        return copy;
    }

    private void UpdateWidgets()
    {
        playerInfoItems.Sort(ByScreenZ);
        for (var i = 0; i < playerInfoItems.Count; i++)
        {
            playerInfoItems[i].SetZOrder(i);
            playerInfoItems[i].Update();
        }
        if (!TextsInOrder())
        {
            foreach (var item in playerInfoItems)
                item.BringTextsToFront();
        }
        foreach (var item in baseInfoItems)
            item.Update();
        skillSummonInfoItems.Sort(ByScreenZ);
        // A summon that has gone asks for its own removal from inside its update, which changes the list.
        summonScratch.Clear();
        summonScratch.AddRange(skillSummonInfoItems);
        for (var i = 0; i < summonScratch.Count; i++)
        {
            summonScratch[i].SetZOrder(i);
            summonScratch[i].Update();
        }
        foreach (var boss in bossInfoItems)
            boss.Update();
        SpreadCrowdedWidgets();
    }

    /// <summary>
    /// Whether the tanks' names and numbers already end the shared text layer in the widgets' order, each name beneath its
    /// number: bringing them to the front again would leave it as it is, and only have the overlay's canvas walked again.
    /// </summary>
    private bool TextsInOrder()
    {
        var at = conTxt?.Children.Count ?? 0;
        for (var i = playerInfoItems.Count - 1; i >= 0; i--)
        {
            var (name, number) = playerInfoItems[i].Texts;
            foreach (var text in (ReadOnlySpan<Node?>)[number, name])
            {
                if (text is not null && (text.Parent != conTxt || --at < 0 || conTxt!.Children[at] != text))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Tanks side by side, or beside a tower, a summon or a boss, would lay their names and bars over each other's: from
    /// the lowest on the screen up, a tank's widget that would overlap a bar or a tank's widget beneath it is lifted just
    /// clear of it, but the player's own, which a lift would leave over a neighbour's and far from its tank, hangs just
    /// beneath its tank where that is clear; one that would then stand under the kill card or the score board or past the top of the screen
    /// comes down by its tank, beneath what it meets, or hangs beneath its tank. Summons set down side by side would
    /// print their numbers into one, so a summon's bar
    /// is lifted clear of the bars beneath it first. The bars of towers and bosses stay over their own, only slid aside
    /// from the arrow that points out a tank. Then every widget's pop-ups are laid out together.
    /// </summary>
    private void SpreadCrowdedWidgets()
    {
        takenScratch.Clear();
        popUpScratch.Clear();
        keptClearScratch.Clear();
        keptClear(keptClearScratch);
        var arrow = marker()?.Box;
        var top = FreeTop();
        SlideBars(baseInfoItems, arrow, top);
        SlideBars(bossInfoItems, arrow, top);
        SpreadSummonBars(top);
        shownScratch.Clear();
        playingScratch.Clear();
        foreach (var item in playerInfoItems)
        {
            if (item.IsShown)
                shownScratch.Add(item);
            // Its pop-ups are laid out below, and were they set back here first, their points would go out and in again
            // in every frame, each time walking the overlay's canvas anew.
            else if (item.PopItem.IsPlaying)
                playingScratch.Add(item);
            else
                Unshift(item);
        }
        if (Owner?.Root is not { } root)
        {
            foreach (var item in playingScratch)
                Unshift(item);
            return;
        }
        var scale = OverheadView.PixelsPerUnit(root);
        shownScratch.Sort(ByScreenY);
        var (height, below) = (CrowdHeight * scale, CrowdBelow * scale);
        var bars = takenScratch.Count;
        labelScratch.Clear();
        foreach (var item in shownScratch)
        {
            var width = (MathF.Max(CrowdBar, item.NameWidth) + 2 * CrowdRoom) * scale;
            // A gem or bounty badge beside the bar, and an emoji that the tank sent over it, are part of the label, which
            // its neighbours keep clear of.
            var shape = new Rect(-width / 2, -below, width, height);
            if (item.BadgeBox is { } badge)
                shape = shape.Union(new Rect((badge.X - CrowdRoom) * scale, badge.Y * scale, (badge.Width + 2 * CrowdRoom) * scale, badge.Height * scale));
            if (item.EmojiBox is { } emoji)
                shape = shape.Union(new Rect(emoji.Min * scale, emoji.Size * scale));
            var at = item.ScreenPoint;
            var lifted = Lifted(at.X, at.Y, shape);
            // The player's own, which a lift would stand over a neighbour's, hangs just beneath its tank where that is clear.
            if (item.IsLocal && lifted > at.Y && HungBeneath(item, at.X, shape) is { } hung)
                lifted = hung;
            at.Y = lifted;
            item.ScreenPoint = at;
            TakeFor(item, shape with { X = at.X + shape.X, Y = at.Y + shape.Y });
            labelScratch.Add((item, shape, takenScratch.Count - 1));
        }
        SettleLabels(bars, Screen.Height);
        // A tank whose widget has gone, as at its death, still plays the numbers of its last hits: they are laid out with
        // the others' from its point, which holds no label.
        foreach (var item in playingScratch)
            TakeFor(item, new Rect(item.ScreenPoint.X, item.ScreenPoint.Y, 0, 0));
        if (popUpScratch.Count > 0)
            LiftPopUps(scale);
    }

    /// <summary>
    /// The bars of towers, bases and bosses stand over their own, slid aside only from the arrow that points out a tank,
    /// and stepped down beneath the score board, the kill card and the top of the part of the screen that the HUD leaves
    /// free; one that would come down past its actor's middle hangs just beneath its actor instead, so that a bar stays
    /// with what it stands for.
    /// </summary>
    private void SlideBars<T>(List<T> items, Rect? arrow, float top) where T : ISlidingBar
    {
        foreach (var item in items)
        {
            if (item.BarScreenRect is not { } bar)
            {
                Unshift(item);
                continue;
            }
            var aside = bar with { X = bar.X + Aside(bar, arrow) };
            var y = Beneath(aside, top);
            // Too near the top to stand over its actor, it hangs just beneath it, as a tank's arrow does there.
            var body = item.BodyScreenRect;
            if (y + bar.Height / 2 < body.Center.Y)
                y = Beneath(aside with { Y = body.Y - bar.Height }, top);
            if (y < 0)
            {
                item.HideBar();
                Unshift(item);
                continue;
            }
            item.Slide(new Vector2(aside.X - bar.X, y - bar.Y));
            TakeFor(item, aside with { Y = y });
        }
    }

    /// <summary>
    /// The height of a bar's lower edge that keeps it beneath the top of the part of the screen that the HUD leaves free
    /// and beneath each place that the labels keep clear of which it would meet; it only ever steps down, so the walk ends.
    /// </summary>
    private float Beneath(Rect bar, float top)
    {
        var y = MathF.Min(bar.Y, top - bar.Height);
        for (var moved = true; moved;)
        {
            moved = false;
            for (var i = 0; i < keptClearScratch.Count; i++)
            {
                var box = keptClearScratch[i];
                if ((bar with { Y = y }).Overlaps(box) && box.Y - bar.Height < y)
                    (y, moved) = (box.Y - bar.Height, true);
            }
        }
        return y;
    }

    // Keeps the place of a widget's label, which its pop-ups may stand beside and above.
    private void TakeFor(IOverheadPopUps owner, Rect label)
    {
        takenScratch.Add(label);
        popUpScratch.Add((owner, takenScratch.Count - 1));
    }

    private static void Unshift(IOverheadPopUps owner)
    {
        var points = owner.PopUpPoints;
        (points.DamageShift, points.BuffShift, points.DamageShown, points.BuffShown) = (Vector2.Zero, Vector2.Zero, true, true);
    }

    /// <summary>
    /// The height of the point of a tank's widget whose label, of that shape about the point, stands clear of the bars and
    /// labels already placed and of the places kept clear beneath it, as the respawn count: lifted past what it meets.
    /// A place kept clear over it, as the kill card, is left to <see cref="SettleLabels"/>. Each step goes strictly
    /// further up, so the walk ends.
    /// </summary>
    private float Lifted(float x, float y, Rect shape)
    {
        for (var moved = true; moved;)
        {
            moved = false;
            for (var t = 0; t < takenScratch.Count + keptClearScratch.Count; t++)
            {
                var (taken, kept) = t < takenScratch.Count ? (takenScratch[t], false) : (keptClearScratch[t - takenScratch.Count], true);
                if ((kept && taken.Center.Y > y) || !(shape with { X = x + shape.X, Y = y + shape.Y }).Overlaps(taken))
                    continue;
                // Only a step that takes the widget further counts: rounding can leave a widget a hair short of a box.
                var to = taken.YMax - shape.Y;
                if (to > y)
                    (y, moved) = (to, true);
            }
        }
        return y;
    }

    /// <summary>
    /// The height of the point of a tank's widget whose label, of that shape about the point, hangs with its top at the
    /// foot of its tank, where it stands on the screen clear of the bars, labels and places kept clear placed so far and
    /// of the hull of every other shown tank and summon; none where it would not.
    /// </summary>
    private float? HungBeneath(PlayerCompInfoItem item, float x, Rect shape)
    {
        var body = item.BodyScreenRect;
        var y = body.Y - shape.YMax;
        var label = shape with { X = x + shape.X, Y = y + shape.Y };
        if (label.Y < 0)
            return null;
        foreach (var taken in takenScratch)
        {
            if (label.Overlaps(taken))
                return null;
        }
        foreach (var kept in keptClearScratch)
        {
            if (label.Overlaps(kept))
                return null;
        }
        // It may reach over the ring of a tank beside its own, not over its hull, nor over a summon that shows.
        foreach (var other in shownScratch)
        {
            if (other != item && label.Overlaps(UpperHalf(other.BodyScreenRect)))
                return null;
        }
        foreach (var summon in skillSummonInfoItems)
        {
            if (summon.BarScreenRect is not null && label.Overlaps(UpperHalf(summon.BodyScreenRect)))
                return null;
        }
        return y;
    }

    // A body without the ring round its foot.
    private static Rect UpperHalf(Rect box) => box with { Y = box.Center.Y, Height = box.Height / 2 };

    /// <summary>
    /// From the highest label down, brings each that its lift left past the top of the screen, under the kill card or
    /// the score board, or on a label brought down before it, down beneath them by its tank: over its tank while its
    /// middle stays over its tank's middle, or else hanging just beneath its tank, as a bar with no room over its actor
    /// does, whichever stands nearer. A label that it then meets comes down beneath it in turn, so a crowd by the far
    /// wall shares the room beneath the top rather than one label being pushed past all the others. A tank that stands
    /// wholly past the top keeps its label over it, off the screen with it.
    /// </summary>
    private void SettleLabels(int bars, float top)
    {
        labelScratch.Sort(byLabelTop);
        for (var i = 0; i < labelScratch.Count; i++)
        {
            var (item, shape, taken) = labelScratch[i];
            var (at, body) = (item.ScreenPoint, item.BodyScreenRect);
            if (body.Y >= top)
                continue;
            var y = Lowered(at.X, MathF.Min(at.Y, top - shape.YMax), shape, bars, i);
            if (y + shape.Center.Y < body.Center.Y)
            {
                var hung = Lowered(at.X, MathF.Min(body.Y, top) - shape.YMax, shape, bars, i);
                if ((shape with { X = at.X + shape.X, Y = hung + shape.Y }).DistanceTo(body) < (shape with { X = at.X + shape.X, Y = y + shape.Y }).DistanceTo(body))
                    y = hung;
            }
            if (y == at.Y)
                continue;
            item.ScreenPoint = at with { Y = y };
            takenScratch[taken] = shape with { X = at.X + shape.X, Y = y + shape.Y };
        }
    }

    /// <summary>
    /// The height of the widget's point stepped down beneath every bar, every place kept clear and each of the first
    /// <paramref name="settled"/> labels that its label meets. Each step goes strictly further down, so the walk ends.
    /// </summary>
    private float Lowered(float x, float y, Rect shape, int bars, int settled)
    {
        for (var moved = true; moved;)
        {
            moved = false;
            for (var t = 0; t < bars + settled + keptClearScratch.Count; t++)
            {
                var taken = t < bars ? takenScratch[t] : t < bars + settled ? takenScratch[labelScratch[t - bars].Taken] : keptClearScratch[t - bars - settled];
                // A label lifted onto a bar or label rests on its top, though rounding may leave it a hair into it.
                var label = shape with { X = x + shape.X, Y = y + shape.Y };
                if (!label.Overlaps(taken) || label.Y > taken.YMax - Hair)
                    continue;
                var to = taken.Y - shape.YMax;
                if (to < y)
                    (y, moved) = (to, true);
            }
        }
        return y;
    }

    /// <summary>
    /// An actor's damage numbers rise from just above its label, and the names of its buffs over them; where another
    /// widget's name or bar, another actor, an emoji, the arrow that points out a tank, the kill card, the respawn count
    /// or another's pop-ups stand in their way, they start beside it or above it, beside their own label, under their own
    /// actor or just beneath the score board, whichever is nearer, so that a fight's numbers never bury a label or each
    /// other and stay with their actor. They take only a place on the screen, beneath the score board, that starts them
    /// nearer their own actor or widget than any other, where a player reads them as its own; while a crowd leaves them
    /// none, they play off the screen. The widgets themselves stay put.
    /// </summary>
    private void LiftPopUps(float scale)
    {
        var (width, glyphs, rise, nearer) = (DamageWidth * scale, DamageGlyphs * scale, DamageRise * scale, DamageNearer * scale);
        // While none of them plays, no pop-up looks for a place, and what would stand in its way is not measured: the HUD's
        // controls, the arrow and the free part of the screen.
        var top = AnyPopUpPlays() ? MarkWhatPopUpsKeepClearOf() : Screen.Height;
        // Each actor's numbers, once placed, stand in the way of the next one's, and of every buff's name.
        for (var i = 0; i < popUpScratch.Count; i++)
        {
            var (owner, own) = popUpScratch[i];
            var at = owner.ScreenPoint;
            // A stream of hits lays its numbers out in a row beside and over the first, all of which the column holds.
            var pops = owner.PopItem;
            var (low, high, printed, playing) = pops.DamageReach();
            if (printed == 0)
                pops.UnstackDamage();
            // While none of its numbers plays, the point shows nothing and stands in no one's way, and the next number,
            // which starts as its widget updates, before this layout, finds its place afresh in the frame that shows it.
            if (!playing)
            {
                owner.PopUpPoints.DamageShown = true;
                continue;
            }
            // A short number takes a narrow column, which finds a place by its actor where a long one would not.
            var wide = printed > 0 ? MathF.Min(width, (printed * DamagePop + DamageOutline) * scale) : width;
            var one = new Rect(at.X - wide / 2, at.Y + owner.PopUpPoints.DamageHeight * scale - glyphs / 2, wide, glyphs + rise);
            var stack = one with { Height = one.Height + DamageLine * scale };
            var column = pops.DamageStacked ? stack
                : new Rect(one.X + low.X * scale, one.Y + low.Y * scale, one.Width + (high.X - low.X) * scale, one.Height + (high.Y - low.Y) * scale);
            var (shift, placed) = Place(column, own, i, glyphs, nearer, top);
            // Where a crowd leaves the row no place, its numbers gather onto one point, each pushing the last up, which
            // takes the room of two numbers: so every actor of a crowded fight keeps showing the damage that it takes.
            if (!placed && printed > 0 && !pops.DamageStacked && Place(stack, own, i, glyphs, nearer, top) is { Placed: true } stacked)
            {
                pops.StackDamage();
                (column, shift, placed) = (stack, stacked.Shift, true);
            }
            owner.PopUpPoints.DamageShift = shift / scale;
            owner.PopUpPoints.DamageShown = placed || printed == 0;
            if (printed > 0 && placed)
                markScratch.Add((column with { X = column.X + shift.X, Y = column.Y + shift.Y }, i));
        }
        // A buff's name stands over the numbers where it can, and where it cannot it is stepped out of their way, as the
        // numbers are out of the others', so that it never covers a number or a number it.
        for (var i = 0; i < popUpScratch.Count; i++)
        {
            var (owner, own) = popUpScratch[i];
            if (owner.PopItem.BuffReach() is not { } buff)
            {
                (owner.PopUpPoints.BuffShift, owner.PopUpPoints.BuffShown) = (Vector2.Zero, true);
                continue;
            }
            var at = owner.ScreenPoint;
            var name = MathF.Min(buff.Width + DamageOutline, MathF.Max(buff.Width, DamageWidth));
            var column = new Rect(at.X + (buff.Min.X - name / 2) * scale, at.Y + (owner.PopUpPoints.BuffHeight + buff.Min.Y - BuffBelow - BuffGlyphs / 2) * scale,
                (name + buff.Max.X - buff.Min.X) * scale, (BuffGlyphs + BuffRise + buff.Max.Y - buff.Min.Y) * scale);
            var (shift, placed) = Place(column, own, i, BuffGlyphs * scale, nearer, top);
            (owner.PopUpPoints.BuffShift, owner.PopUpPoints.BuffShown) = (shift / scale, placed);
            if (placed)
                markScratch.Add((column with { X = column.X + shift.X, Y = column.Y + shift.Y }, i));
        }
    }

    private bool AnyPopUpPlays()
    {
        foreach (var (owner, _) in popUpScratch)
        {
            if (owner.PopItem.IsPlaying)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Notes the bodies of the pop-ups' actors and the places that the pop-ups keep clear of, the HUD's controls among
    /// them, which the labels do not step round; answers the top of the part of the screen that the HUD leaves free.
    /// </summary>
    private float MarkWhatPopUpsKeepClearOf()
    {
        bodyScratch.Clear();
        markScratch.Clear();
        var arrow = marker();
        for (var i = 0; i < popUpScratch.Count; i++)
        {
            var owner = popUpScratch[i].Owner;
            bodyScratch.Add(owner.BodyScreenRect);
            if (owner.MarkScreenRect is { } mark)
                markScratch.Add((mark, i));
            if (arrow is { Target: { } target } pointed && target == owner.Body)
            {
                markScratch.Add((pointed.Box, i));
                arrow = null;
            }
        }
        if (arrow is { } unowned)
            markScratch.Add((unowned.Box, -1));
        foreach (var box in keptClearScratch)
            markScratch.Add((box, -1));
        var kept = keptClearScratch.Count;
        controls(keptClearScratch);
        for (var c = kept; c < keptClearScratch.Count; c++)
            markScratch.Add((keptClearScratch[c], -1));
        return FreeTop();
    }

    /// <summary>
    /// Where the column of an actor's pop-ups starts, as a shift from where it is laid out: the nearest of the places
    /// above its label, beside its label where a neighbour stands above, or beside it and lowered beneath the score board
    /// where its label stands just under it, starting under its own actor and rising over it, rising beside it, hanging
    /// beside it from its middle where a neighbour stands over its side, or rising just beneath the score board, each
    /// stepped out of the others' way, that stays on the screen beneath the score board and reads as its actor's; and
    /// whether there was one.
    /// </summary>
    private (Vector2 Shift, bool Placed) Place(Rect column, int own, int ownBody, float glyphs, float nearer, float top)
    {
        var best = (Shift: Vector2.Zero, Found: false);
        var beside = column with { Y = takenScratch[own].YMax - glyphs };
        var body = bodyScratch[ownBody];
        var under = column with { X = body.Center.X - column.Width / 2, Y = body.Y - glyphs };
        var lowered = beside with { Y = MathF.Min(beside.Y, top - column.Height) };
        var hanging = under with { Y = body.Center.Y - column.Height };
        foreach (var (from, way, overOwn) in (ReadOnlySpan<(Rect, Vector2, bool)>)
            [(column, new(0, 1), true), (column, new(1, 0), true), (column, new(-1, 0), true),
             (beside with { X = takenScratch[own].XMax }, new(1, 0), true), (beside with { X = takenScratch[own].X - column.Width }, new(-1, 0), true),
             (lowered with { X = takenScratch[own].XMax }, new(0, -1), true), (lowered with { X = takenScratch[own].X - column.Width }, new(0, -1), true),
             (under, new(0, -1), false), (under with { X = body.XMax, Y = body.Y }, new(1, 0), false), (under with { X = body.X - column.Width, Y = body.Y }, new(-1, 0), false),
             (hanging with { X = body.XMax }, new(1, 0), false), (hanging with { X = body.X - column.Width }, new(-1, 0), false),
             (column with { Y = MathF.Min(column.Y, top - column.Height) }, new(0, -1), false)])
        {
            // A place that starts no nearer than the best one found, even before it steps out of anything's way, is not looked at.
            if (best.Found && LeastShiftSquared(from.Min - column.Min, way) >= best.Shift.LengthSquared())
                continue;
            var moved = ClearOf(from, own, ownBody, way, overOwn);
            if ((way.X != 0 && (moved.X < 0 || moved.XMax > Screen.Width)) || (way.Y < 0 && moved.Y < 0))
                continue;
            var shift = moved.Min - column.Min;
            // Whether the numbers read as their actor's costs the most to ask, so only a nearer place that fits asks it.
            if (moved.YMax <= top && (!best.Found || shift.LengthSquared() < best.Shift.LengthSquared()) && Reads(moved, own, ownBody, glyphs, nearer))
                best = (shift, true);
        }
        return best;
    }

    /// <summary>
    /// The squared length of the least shift that a place, shifted so far from where the column is laid out, can end at
    /// as it steps along one way, up, down or to a side: where that way leads back toward the column, the shift across it.
    /// </summary>
    private static float LeastShiftSquared(Vector2 shift, Vector2 way)
    {
        var along = way.X != 0 ? shift.X * way.X : shift.Y * way.Y;
        var across = way.X != 0 ? shift.Y : shift.X;
        return along >= 0 ? shift.LengthSquared() : across * across;
    }

    /// <summary>
    /// Whether every number of the column reads as its actor's, from where it starts to where it fades at the top: a
    /// stream of hits lays its numbers out across the column, so a number may stand at either side of it or in the
    /// middle, and a short one is about as wide as its glyphs are high.
    /// </summary>
    private bool Reads(Rect column, int own, int ownBody, float glyphs, float nearer)
    {
        var width = MathF.Min(column.Width, glyphs);
        for (var row = 0; row < 2; row++)
        {
            var y = row == 0 ? column.Y : column.YMax - glyphs;
            for (var side = 0; side < 3; side++)
            {
                var x = column.X + (column.Width - width) * side / 2;
                if (!NearestOwn(new Rect(x, y, width, glyphs), own, ownBody, nearer))
                    return false;
            }
        }
        return true;
    }

    // Whether the glyphs of a number there stand clearly nearer its own widget or actor, or the emoji or arrow over it,
    // than any other widget or actor.
    private bool NearestOwn(Rect start, int own, int ownBody, float nearer)
    {
        var ownGap = MathF.Min(start.DistanceTo(takenScratch[own]), start.DistanceTo(bodyScratch[ownBody]));
        foreach (var (box, shown) in markScratch)
        {
            if (shown == ownBody)
                ownGap = MathF.Min(ownGap, start.DistanceTo(box));
        }
        for (var t = 0; t < takenScratch.Count; t++)
        {
            if (t != own && start.DistanceTo(takenScratch[t]) < ownGap + nearer)
                return false;
        }
        for (var b = 0; b < bodyScratch.Count; b++)
        {
            if (b != ownBody && start.DistanceTo(bodyScratch[b]) < ownGap + nearer)
                return false;
        }
        return true;
    }

    // The column moved along one way, up, down or to a side, until no widget or tank but its own, and no emoji, arrow or
    // other pop-up, stands in it; its own widget stands in its way too unless it may rise over it. Each move goes strictly further, so the walk ends even where rounding leaves the column touching what
    // it stepped past: a column set just short of a box can still end a hair inside it, as its far edge is its start plus
    // its size, so a move is made only where it takes the column further.
    private Rect ClearOf(Rect column, int own, int ownBody, Vector2 way, bool overOwn)
    {
        var (widgets, bodies) = (takenScratch.Count, takenScratch.Count + bodyScratch.Count);
        for (var moved = true; moved;)
        {
            moved = false;
            for (var t = 0; t < bodies + markScratch.Count; t++)
            {
                var (taken, mine) = t < widgets ? (takenScratch[t], overOwn && t == own) : t < bodies ? (bodyScratch[t - widgets], t - widgets == ownBody) : (markScratch[t - bodies].Box, false);
                if (!mine && column.Overlaps(taken))
                    moved |= StepPast(ref column, taken, way);
            }
        }
        return column;
    }

    /// <summary>
    /// Moves the column along one way, up, down or to a side, to just past what it covers, and says whether it moved: it
    /// moves only to a place strictly further that way, so a column that rounding leaves touching what it has stepped
    /// past stays where it is.
    /// </summary>
    public static bool StepPast(ref Rect column, Rect taken, Vector2 way)
    {
        if (way.Y > 0 && taken.YMax > column.Y)
            column.Y = taken.YMax;
        else if (way.Y < 0 && taken.Y - column.Height < column.Y)
            column.Y = taken.Y - column.Height;
        else if (way.X > 0 && taken.XMax > column.X)
            column.X = taken.XMax;
        else if (way.X < 0 && taken.X - column.Width < column.X)
            column.X = taken.X - column.Width;
        else
            return false;
        return true;
    }

    /// <summary>
    /// Sets each shown summon's bar, from the lowest up, just clear of the bars already standing: beneath the top of the
    /// part of the screen that the score board and the signal leave free and beneath the places that the labels keep
    /// clear of, then over the bars that it meets, or else beside or under them, so that summons set down side by side
    /// print their numbers apart. A bar stays with its summon: it climbs over two bars at the most, moves aside no
    /// further than its own width and comes down no lower than with its middle on its summon's; where it has no clear
    /// place that near it stands over its own.
    /// </summary>
    private void SpreadSummonBars(float top)
    {
        summonScratch.Clear();
        foreach (var item in skillSummonInfoItems)
        {
            if (item.BarScreenRect is not null)
                summonScratch.Add(item);
        }
        summonScratch.Sort(ByScreenY);
        foreach (var item in summonScratch)
        {
            if (item.BarScreenRect is not { } home)
                continue;
            var own = home with { Y = Beneath(home, top) };
            var lowest = item.BodyScreenRect.Center.Y - home.Height / 2;
            if (own.Y < lowest)
            {
                item.HideBar();
                continue;
            }
            var gap = SummonGap * item.PixelsPerUnit;
            var best = own;
            foreach (var way in (ReadOnlySpan<Vector2>)[new(0, 1), new(1, 0), new(-1, 0), new(0, -1)])
            {
                var moved = BarClearOf(own, way, gap);
                var shift = moved.Min - own.Min;
                var near = way.Y != 0 ? MathF.Abs(shift.Y) <= 2 * (own.Height + gap) : MathF.Abs(shift.X) <= own.Width + gap;
                if (near && moved.YMax <= top && moved.Y >= lowest && moved.X >= 0 && moved.XMax <= Screen.Width)
                {
                    best = moved;
                    break;
                }
            }
            item.Slide(best.Min - home.Min);
            TakeFor(item, best);
        }
        foreach (var item in skillSummonInfoItems)
        {
            if (item.BarScreenRect is null)
                Unshift(item);
        }
    }

    // A bar moved along one way, up, down or to a side, until it stands a gap clear of every bar and label placed so far.
    private Rect BarClearOf(Rect bar, Vector2 way, float gap)
    {
        for (var moved = true; moved;)
        {
            moved = false;
            foreach (var taken in takenScratch)
            {
                var room = new Rect(taken.X - gap, taken.Y - gap, taken.Width + 2 * gap, taken.Height + 2 * gap);
                if (bar.Overlaps(room))
                    moved |= StepPast(ref bar, room, way);
            }
        }
        return bar;
    }

    // How far a bar slides along the screen, the shorter way, to stand a few pixels clear of the arrow; none where it
    // stands clear.
    private static float Aside(Rect bar, Rect? arrow)
    {
        const float Room = 4;
        if (arrow is not { } box || !bar.Overlaps(box))
            return 0;
        var (left, right) = (box.X - Room - bar.XMax, box.XMax + Room - bar.X);
        return -left < right ? left : right;
    }

    // The top edge, in screen pixels from the bottom, of the part of the screen that the HUD's top controls leave free.
    private float FreeTop()
    {
        if (freeArea?.Get<UiRect>() is not { } rect)
            return Screen.Height;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        return corners[2].Y;
    }

    private static int ByScreenY(PlayerCompInfoItem a, PlayerCompInfoItem b) => a.ScreenPoint.Y.CompareTo(b.ScreenPoint.Y);

    private static int ByScreenY(BattleSkillSummonInfoItem a, BattleSkillSummonInfoItem b) => a.ScreenPoint.Y.CompareTo(b.ScreenPoint.Y);

    // Ascending depth: a later widget draws over an earlier one.
    private static int ByScreenZ(PlayerCompInfoItem a, PlayerCompInfoItem b) => a.ScreenZ.CompareTo(b.ScreenZ);

    private static int ByScreenZ(BattleSkillSummonInfoItem a, BattleSkillSummonInfoItem b) => a.ScreenZ.CompareTo(b.ScreenZ);
}
