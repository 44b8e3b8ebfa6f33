using System.Globalization;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Desktop;

/// <summary>
/// The battle's screen stays readable in a crowded fight and while aiming, at the window shapes that players use: no
/// control covers another or leaves the screen, the names and bars of tanks never cover each other, damage numbers and
/// buffs' names leave the bars, the score board and the kill card free, edge pointers and the arrow over the player's
/// tank leave the tanks' names and bars free, and the way back stands apart from the fight.
/// </summary>
public abstract class BattleHudWindowTest(WindowFixture window, string language, string mode = GameModeDef.BASE, string scene = "scene_base_fortress")
    : BattleWindowTest(window, mode, Fight, scene, language: language)
{
    // Two enemies in the local tank's fight, one of them with a long name, and two allies standing apart.
    private static readonly Crowd[] Fight =
    [
        new(2, 1, 1, "tank_rook", "Maximilian_W9", new Vector3(1.2f, 0, -1.8f)),
        new(3, 1, 2, "tank_hornet", "Vortex", new Vector3(-1.1f, 0, -1.2f)),
        new(6, 2, 1, "tank_viper", "Boomer", new Vector3(3.4f, 0, 1.5f)),
        new(7, 2, 2, "tank_mortar", "Kestrel", new Vector3(-3.6f, 0, 2.2f)),
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void A_crowded_fight_and_the_aim_keep_every_label_and_control_clear_of_the_others(int width, int height)
    {
        XDoTool("windowsize", WindowId(), $"{width}", $"{height}");
        try
        {
            RunUntil(() => Screen.Size == new Vector2(width, height));
            RunUntil(() => View.PlayerInfosLogic is { PlayerInfoItems.Count: 6 });
            // In a gem match every tank carries its count of gems beside its bar, a long one among them.
            foreach (var (tank, gems) in View.PlayerInfosLogic!.PlayerInfoItems.Zip((int[])[3, 10, 0, 7, 12, 5]))
                tank.Tank.TankData.gemScore = gems;
            Frames(3);
            foreach (var tank in Fight)
                Emit(new ActorHPChangeEvent(tank.ActorId, 0.6f, 600, tweenDisplay: false));
            Emit(new ActorInfoPopupEvent(2, "380", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
            Emit(new ActorInfoPopupEvent(3, "1250", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
            Emit(new ActorInfoPopupEvent(Local, "64", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
            Emit(new ActorInfoPopupEvent(Local, "ID_BUFF_HASTE", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Buff));
            Emit(new ActorInfoPopupEvent(2, "ID_BUFF_STUN", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Buff));
            Emit(new BattleRespawnTxtBlinkEvent("3"));
            // An ally sends an emoji, which stands over its name where the label of the enemy behind it would be.
            Emit(new EmojiEvent("icon_emoji_smile", 6));
            // An ally up by the top edge, where an edge pointer would stand on its name.
            var scale = View.PlayerInfosLogic!.PlayerInfoItems[0].PixelsPerUnit;
            // Two enemies a label's width apart, whose names and bars would stand over each other's at every window shape.
            StandWithWidgetAt(3, WidgetPointOf(2) + new Vector2(-BattleInfoLogic.CrowdBar * 0.9f, BattleInfoLogic.CrowdHeight * 0.3f) * scale);
            var border = ScreenRect(Screens.GetFrame(BattleView.POINTER)!.Root!.Find("border_anchor")!).Center;
            var onBorder = new Vector2(width * 0.18f, height - border.Y);
            StandWithWidgetAt(7, onBorder - new Vector2(0, (BattleInfoLogic.CrowdHeight / 2 - BattleInfoLogic.CrowdBelow) * scale));
            // Two allies far off to the left, standing close together, two far off either side of the top left corner, and
            // one far off beyond each of the move roller and the fire button, whose pointers would stand on them.
            var pointers = View.BattlePointerLogic!;
            string[] away = ["away_1", "away_2", "corner_1", "corner_2", "past_roller", "past_fire", "past_name"];
            var toCorner = new Vector2(border.X, height - border.Y) - Screen.Size / 2;
            var fire = Controls.SkillItems.Single(item => item.SkillId == Main).Button!.Node;
            Vector3[] far =
            [
                new(-30, 0, 2), new(-30, 0, 3),
                .. new[] { -1f, 1f }.Select(degrees => OnScreen(Screen.Size / 2 + 3 * Vector2.Transform(toCorner, Matrix3x2.CreateRotation(degrees * MathF.PI / 180)))),
                .. new[] { Controls.MoveRoller!.Area!.Node, fire }.Select(control => OnScreen(Screen.Size / 2 + 3 * (ScreenRect(control).Center - Screen.Size / 2))),
                OnScreen(Screen.Size / 2 + 3 * (onBorder - Screen.Size / 2)),
            ];
            for (var i = 0; i < away.Length; i++)
                pointers.StartIndicateAlliance(away[i], new Node(away[i]) { Position = far[i] });
            // Two summons of an enemy set down side by side under the signal in the top right corner, somewhat worn.
            string[] summons = ["901", "902"];
            foreach (var (id, x) in summons.Zip((float[])[0.93f, 0.935f]))
            {
                var actor = App.GameMgr.SceneMgr.NewActor("default");
                actor.ID = actor.Name = id;
                actor.Go = new Node("summon_" + id) { Position = OnScreen(new Vector2(x, 0.94f) * Screen.Size) - new Vector3(0, SummonHeight, 0) };
                App.GameMgr.SceneMgr.AddActor(actor);
                Emit(new AddSkillSummonInfoEvent(id));
                Emit(new ActorHPChangeEvent(int.Parse(id, CultureInfo.InvariantCulture), 0.7f, 420, tweenDisplay: false));
            }
            Frames(6);
            Save(Screenshot(), Picture("crowd", width, height));
            var plates = away.Select(id => (Id: id, Box: ScreenRect(pointers.PointerOf(id)!.Find("plate")!))).ToList();
            var pointerParts = away.SelectMany(id => (string[])["plate", "arrow/tip"], (id, part) => ($"pointer toward {id}'s {part}", Bounds(pointers.PointerOf(id)!.Find(part)!), false)).ToList();
            foreach (var (id, box) in plates)
            {
                foreach (var other in plates.Where(other => string.CompareOrdinal(other.Id, id) < 0))
                    Assert.False(box.Overlaps(other.Box), $"the pointers toward {id} and {other.Id} cover each other: {box} and {other.Box}");
            }
            var arrow = ScreenRect(View.ArrowFrame!.Root!.Find("arrow")!);
            var shown = View.PlayerInfosLogic!.PlayerInfoItems.Where(item => item.IsShown).ToList();
            List<(string Name, Rect Box, bool Round)> keptFree =
            [
                .. ShownControls(), ("arrow", arrow, false),
                .. shown.SelectMany(item => new[] { ($"tank {item.Tank.TankData.actorId}'s name", NameRect(item), false), ($"tank {item.Tank.TankData.actorId}'s bar", BarRect(item), false) }),
            ];
            foreach (var part in pointerParts)
            {
                foreach (var control in keptFree)
                    Assert.False(Cover(part, control), $"the {part.Item1} at {part.Item2} covers the {control.Name} at {control.Box}");
            }
            // An ally just past the bottom edge shows its body, name and bar there, so no pointer stands for it.
            pointers.StartIndicateAlliance("in_sight", new Node("in_sight") { Position = OnScreen(new Vector2(width * 0.3f, -height * 0.04f)) });
            Frames();
            Assert.False(pointers.PointerOf("in_sight")!.Active, "a pointer stands for an ally whose label shows on the screen");
            foreach (var id in away.Append("in_sight"))
                pointers.StopIndicate(id);
            var summonBars = View.PlayerInfosLogic!.SkillSummonInfoItems.Select(item => ($"summon {item.Id}'s bar", item.BarScreenRect!.Value, false)).ToArray();
            Assert.Equal(summons.Length, summonBars.Length);

            var widgets = View.PlayerInfosLogic!.PlayerInfoItems.Where(item => item.IsShown).ToList();
            Assert.Equal(6, widgets.Count);
            var labels = widgets.Select(Seen.Of).ToList();
            AssertLabelsApart(labels, "in the fight");
            // The arrow over the local tank, lifted over its name and bar, covers no label, its own tank's least of all.
            var upright = Bounds(View.ArrowFrame!.Root!.Find("arrow")!);
            foreach (var label in labels)
            {
                foreach (var (what, box) in label.Parts)
                    Assert.False(upright.Overlaps(box), $"the arrow at {upright} covers tank {label.Tank}'s {what} at {box}");
            }
            var numbers = DamageNumbers(widgets).ToList();
            Assert.Equal(3, numbers.Count);
            var buffs = BuffNames(widgets).ToList();
            Assert.Equal(2, buffs.Count);
            // The arrow over the local tank points it out: a number just over the arrow reads as that tank's.
            Assert.Equal(TankActor.Go, View.ArrowLogic!.FollowTarget);
            AssertPopUpsByTheirOwn(labels, numbers, buffs, arrow, "in the fight");
            AssertClearOfControls([.. numbers, .. buffs], "in the fight");
            AssertNumbersClearOfMarks(widgets);
            // The way back as a player sees it: its caption as wide as it is printed, and the number's disc.
            var wayBack = View.CountdownFrame!.Root!.Find("respawn")!;
            var respawn = PrintedRect(wayBack.Get<Label>("Caption")!).Union(ScreenRect(wayBack.Find("number")!));
            foreach (var label in labels)
                Assert.False(respawn.Overlaps(label.Name) || respawn.Overlaps(label.Bar), $"the way back at {respawn} covers tank {label.Tank}'s label");
            foreach (var (what, tank, box) in numbers.Select(n => ("damage number", n.Tank, n.Box)).Concat(buffs.Select(b => ("buff", b.Tank, b.Box))))
                Assert.False(respawn.Overlaps(box), $"tank {tank}'s {what} at {box} touches the way back at {respawn}");
            foreach (var (tank, buff) in buffs)
            {
                foreach (var (other, number) in numbers)
                    Assert.False(buff.Overlaps(number), $"tank {tank}'s buff at {buff} covers tank {other}'s damage number at {number}");
            }
            AssertControlsClear(width, height, aiming: false, [("way back", ScreenRect(wayBack), false), .. summonBars]);
            Emit(new BattleRespawnTxtHideEvent());

            // Every tank of the fight under a stream of hits, faster than a number rises and fades: all of them but at the
            // most one, the player's own among them, show their numbers in every frame once each has been hit, each clear
            // of the others'. The one left out may be the enemy whose label the ally's emoji lifts to just beneath the score
            // board, where its numbers' column rises under the board or reaches down beside the ally's label.
            for (var frame = 0; frame < HitFrames; frame++)
            {
                foreach (var tank in labels.Where(label => label.Tank % 3 == frame % 3))
                    Emit(new ActorInfoPopupEvent(tank.Tank, Hits[(frame + tank.Tank) % Hits.Length], new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
                Frames();
                if (frame == HitFrames / 2)
                    Save(Screenshot(), Picture("crowd-hits", width, height));
                var seen = widgets.Select(Seen.Of).ToList();
                var playing = DamageNumbers(widgets).ToList();
                var showing = playing.Select(number => number.Tank).Distinct().Order().ToList();
                Assert.True(frame < 3 || (showing.Count >= 5 && showing.Contains(Local)), $"at frame {frame} of the hits only tanks {string.Join(", ", showing)} show their numbers");
                AssertNumbersApart(seen, playing, $"at frame {frame} of the hits");
                AssertClearOfControls(playing, $"at frame {frame} of the hits");
                AssertPopUpsByTheirOwn(seen, playing, [], arrow, $"at frame {frame} of the hits");
            }
            Frames(20);

            // A kill, and an enemy just beneath its card, whose numbers would rise into it and on under the score board.
            Emit(new BattleTxtKillInfoEvent(2, 1, 0));
            Frames(2);
            var card = View.BattleTxtLogic!.CardScreenRect!.Value;
            StandWithWidgetAt(6, new Vector2(card.X + card.Width / 4, card.Y - (BattleInfoLogic.CrowdHeight - BattleInfoLogic.CrowdBelow + 8) * scale));
            // And an ally by the far wall, whose name and bar would stand under the card.
            StandWithWidgetAt(7, new Vector2(card.X + card.Width * 3 / 4, card.Center.Y));
            Emit(new ActorInfoPopupEvent(6, "475", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
            Frames(4);
            Save(Screenshot(), Picture("kill-card", width, height));
            AssertPopUpsByTheirOwn([.. widgets.Select(Seen.Of)], DamageNumbers(widgets).ToList(), [], arrow, "beside the kill card");
            AssertLabelsByTheirTanks([.. widgets.Select(Seen.Of)], scale, card, "beside the kill card");
            // The arrow over the player's tank, lifted over the crowd's labels, stops short of the card, or hangs beneath.
            var lifted = Bounds(View.ArrowFrame!.Root!.Find("arrow")!);
            Assert.False(lifted.Overlaps(card), $"the arrow at {lifted} stands on the kill card at {card}");
            Assert.Contains(DamageNumbers(widgets), number => number.Tank == 6);
            AssertNumbersClearOfMarks(widgets);

            // Once the card has gone, three enemies past the far wall at the top left, one behind the other, whose names
            // and bars over them would leave the screen or come down on each other's.
            RunUntil(() => View.BattleTxtLogic!.CardScreenRect is null);
            var farWall = new Vector2(width * 0.24f, height - BattleInfoLogic.CrowdBelow * scale);
            StandWithWidgetAt(1, farWall);
            StandWithWidgetAt(2, farWall + new Vector2(BattleInfoLogic.CrowdBar * 0.4f, -BattleInfoLogic.CrowdHeight * 0.7f) * scale);
            StandWithWidgetAt(3, farWall + new Vector2(-BattleInfoLogic.CrowdBar * 0.3f, -BattleInfoLogic.CrowdHeight * 1.3f) * scale);
            // And an ally by the far wall at the top right, whose name would stand under the signal.
            var signal = ShownControls().Single(control => control.Name == "signal").Box;
            StandWithWidgetAt(7, new Vector2(signal.Center.X, signal.Y));
            Frames(4);
            Save(Screenshot(), Picture("far-wall", width, height));
            AssertLabelsByTheirTanks([.. widgets.Select(Seen.Of)], scale, null, "by the far wall");
            foreach (var id in summons)
                App.GameMgr.SceneMgr.RemoveActor(id);

            // Aiming back past the bottom edge, where the held button would leave the screen.
            var behind = WindowPointOf(TankActor.Go!.Position + new Vector3(0.6f, 0, -3.5f));
            XDoTool("mousemove", "--window", WindowId(), $"{behind.X}", $"{behind.Y}");
            Frames(2);
            XDoTool("mousedown", "1");
            try
            {
                RunUntil(() => Aim.IsAiming);
                Frames(4);
                Save(Screenshot(), Picture("aim", width, height));
                AssertControlsClear(width, height, aiming: true);
            }
            finally
            {
                XDoTool("mouseup", "1");
            }
        }
        finally
        {
            XDoTool("windowsize", WindowId(), "1280", "720");
            RunUntil(() => Screen.Size == new Vector2(1280, 720));
        }
    }

    // How high over its summon a summon's bar stands.
    private const float SummonHeight = 3.5f;

    // How high over its tank a tank's widget stands.
    private const float WidgetHeight = 2.8f;

    /// <summary>Moves a tank of the crowd to where its widget's point stands at that screen point, in pixels from the bottom left.</summary>
    private static void StandWithWidgetAt(int actorId, Vector2 screen)
    {
        var ray = App.GameMgr.SceneMgr.Camera.ViewportPointToRay(new Vector3(screen / Screen.Size, 0));
        var point = ray.Origin + ray.Direction * ((WidgetHeight - ray.Origin.Y) / ray.Direction.Y);
        var actor = App.GameMgr.SceneMgr.GetActor(actorId)!;
        actor.CompMgr.GetComp<EntityComp>()!.Center = new Vector3(point.X, point.Z, 0);
        actor.Go!.Position = new Vector3(point.X, 0, point.Z);
    }

    /// <summary>Where a tank's widget's point stands before the layout moves it, in pixels from the bottom left.</summary>
    private static Vector2 WidgetPointOf(int actorId)
    {
        var point = App.GameMgr.SceneMgr.Camera.WorldToViewportPoint(App.GameMgr.SceneMgr.GetActor(actorId)!.Go!.Position + new Vector3(0, WidgetHeight, 0));
        return new Vector2(point.X, point.Y) * Screen.Size;
    }

    /// <summary>A tank's name, bar, gem badge with its count (in a gem match), emoji while it shows, and body on the screen.</summary>
    private sealed record Seen(int Tank, Rect Name, Rect Bar, Rect? Badge, Rect? Emoji, Rect Body)
    {
        public static Seen Of(PlayerCompInfoItem item) => new(item.Tank.TankData.actorId, NameRect(item), BarRect(item), BadgeRect(item),
            item.EmojiShown ? ScreenRect(item.Root.Find("other/emoji")!) : null, BodyRect(item));

        /// <summary>What of the label its neighbours' labels keep clear of.</summary>
        public (string What, Rect Box)[] Parts =>
            [("name", Name), ("bar", Bar), .. Badge is { } badge ? [("gems", badge)] : Array.Empty<(string, Rect)>(), .. Emoji is { } emoji ? [("emoji", emoji)] : Array.Empty<(string, Rect)>()];
    }

    // The gem badge and its count as printed, while the mode shows them.
    private static Rect? BadgeRect(PlayerCompInfoItem item) => item.Root.Find("other/img_diamond") is { Active: true } badge
        ? ScreenRect(badge).Union(PrintedRect(badge.Get<Label>("txt_gem_score")!))
        : null;

    // Each damage number and buff's name keeps off every bar and every other tank, and stands nearer its own tank, or its
    // name and bar, than any other's (or by the arrow over its own): where a player would read it as its own.
    private static void AssertPopUpsByTheirOwn(List<Seen> labels, List<(int Tank, Rect Box)> numbers, List<(int Tank, Rect Box)> buffs, Rect arrow, string when)
    {
        foreach (var (what, tank, number) in numbers.Select(n => ("damage number", n.Tank, n.Box)).Concat(buffs.Select(b => ("buff", b.Tank, b.Box))))
        {
            var own = labels.Single(label => label.Tank == tank);
            foreach (var label in labels)
            {
                Assert.False(number.Overlaps(label.Bar), $"tank {tank}'s {what} at {number} covers the bar of tank {label.Tank} at {label.Bar}");
                Assert.False(label.Badge is { } badge && number.Overlaps(badge), $"tank {tank}'s {what} at {number} covers the gems of tank {label.Tank} at {label.Badge}");
                Assert.False(label.Tank != tank && number.Overlaps(label.Body), $"tank {tank}'s {what} at {number} stands over tank {label.Tank} at {label.Body}");
                var (ownGap, otherGap) = (Gap(number, own), Gap(number, label));
                if (tank == Local)
                    ownGap = MathF.Min(ownGap, number.DistanceTo(arrow));
                Assert.True(label.Tank == tank || ownGap < otherGap,
                    $"{when}, tank {tank}'s {what} at {number} stands {otherGap:0} pixels from tank {label.Tank} and {ownGap:0} from its own");
            }
        }
    }

    private const int HitFrames = 24;

    private static readonly string[] Hits = ["56", "1250", "7", "450", "16"];

    // No damage number or buff's name lies under a control of the HUD.
    private void AssertClearOfControls(List<(int Tank, Rect Box)> popUps, string when)
    {
        foreach (var control in ShownControls())
        {
            foreach (var (tank, box) in popUps)
                Assert.False(Cover(control, ("pop-up", box, false)), $"{when}, tank {tank}'s pop-up at {box} lies under the {control.Name} at {control.Box}");
        }
    }

    // The numbers of tanks that stand apart never cover each other; a tank's own numbers may.
    private static void AssertNumbersApart(List<Seen> labels, List<(int Tank, Rect Box)> numbers, string when)
    {
        for (var i = 0; i < numbers.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                var (a, b) = (numbers[i], numbers[j]);
                var (bodyA, bodyB) = (labels.Single(label => label.Tank == a.Tank).Body, labels.Single(label => label.Tank == b.Tank).Body);
                Assert.False(a.Tank != b.Tank && !bodyA.Overlaps(bodyB) && a.Box.Overlaps(b.Box),
                    $"{when}, tank {a.Tank}'s damage number at {a.Box} covers tank {b.Tank}'s at {b.Box}");
            }
        }
    }

    // The names, bars, gems and emojis of tanks never cover each other's.
    private static void AssertLabelsApart(List<Seen> labels, string when)
    {
        foreach (var a in labels)
        {
            foreach (var b in labels.Where(b => b.Tank < a.Tank))
            {
                foreach (var (what, one, other) in a.Parts.SelectMany(one => b.Parts, (one, other) => ($"{one.What} and {other.What}", one.Box, other.Box)))
                    Assert.False(one.Overlaps(other), $"{when}, the {what} of tanks {a.Tank} and {b.Tank} cover each other: {one} and {other}");
            }
        }
    }

    // Every tank's label stands apart from the others', on the part of the screen that the score board, the signal and
    // the kill card leave free, and by its own tank: at the most a label and a half from it, as the bars of bosses and towers stand.
    private void AssertLabelsByTheirTanks(List<Seen> labels, float scale, Rect? card, string when)
    {
        AssertLabelsApart(labels, when);
        var top = ShownControls().Where(control => control.Name is "score board" or "signal").ToList();
        var near = 1.5f * BattleInfoLogic.CrowdHeight * scale;
        foreach (var label in labels)
        {
            foreach (var (what, box) in label.Parts)
            {
                Assert.True(box.Y >= 0 && box.YMax <= Screen.Height, $"{when}, tank {label.Tank}'s {what} at {box} leaves the screen");
                foreach (var (name, under, _) in top)
                    Assert.False(box.Overlaps(under), $"{when}, tank {label.Tank}'s {what} at {box} stands under the {name} at {under}");
                Assert.False(card is { } shown && box.Overlaps(shown), $"{when}, tank {label.Tank}'s {what} at {box} stands under the kill card at {card}");
                Assert.True(box.DistanceTo(label.Body) <= near, $"{when}, tank {label.Tank}'s {what} at {box} stands {box.DistanceTo(label.Body):0} pixels from its tank at {label.Body}");
            }
        }
    }

    // How far a number stands from a tank, or from its name, bar and gems, whichever is nearer.
    private static float Gap(Rect number, Seen label) =>
        MathF.Min(label.Parts.Min(part => number.DistanceTo(part.Box)), number.DistanceTo(label.Body));

    // The world point at the local tank's depth that shows at that screen point, in pixels from the bottom left.
    private Vector3 OnScreen(Vector2 screen)
    {
        var camera = App.GameMgr.SceneMgr.Camera;
        var depth = camera.WorldToViewportPoint(TankActor.Go!.Position).Z;
        return camera.ViewportToWorldPoint(new Vector3(screen / Screen.Size, depth));
    }

    private void AssertControlsClear(int width, int height, bool aiming, params (string Name, Rect Box, bool Round)[] more)
    {
        List<(string Name, Rect Box, bool Round)> controls = [.. more, .. ShownControls()];
        Assert.Equal(aiming, controls.Exists(control => control.Name == "cancel"));

        var screen = new Rect(0, 0, width, height);
        foreach (var (name, box, _) in controls)
            Assert.True(box.X >= -0.5f && box.Y >= -0.5f && box.XMax <= width + 0.5f && box.YMax <= height + 0.5f, $"the {name} at {box} leaves the {screen} screen");
        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = 0; j < i; j++)
                Assert.False(Cover(controls[i], controls[j]), $"the {controls[i].Name} at {controls[i].Box} covers the {controls[j].Name} at {controls[j].Box}");
        }
    }

    // The HUD's controls that show, round or square.
    private List<(string Name, Rect Box, bool Round)> ShownControls()
    {
        List<(string Name, Rect Box, bool Round)> controls = [];
        foreach (var item in Controls.SkillItems.Where(item => item.IsShown))
            controls.Add(("skill " + item.SkillId.ToString(CultureInfo.InvariantCulture), ScreenRect(item.Button!.Node), true));
        controls.Add(("roller", ScreenRect(Controls.MoveRoller!.Area!.Node), true));
        if (Controls.CancelButton!.Node.Get<UiRect>() is { } cancel && !RectTransformHelper.IsOutOfScreen(cancel))
            controls.Add(("cancel", ScreenRect(cancel.Node), true));
        controls.Add(("chat", ScreenRect(View.BattleMsgFrame!.Root!.Find("msg_button")!), false));
        controls.Add(("signal", ScreenRect(Screens.GetFrame(BattleView.STATUS)!.Root!.Find("signal_indicator")!), false));
        controls.Add(("score board", ScreenRect(Screens.GetFrame(BattleView.ScoreBoardOf(Model.GameMode)!)!.Root!.Find("con")!), false));
        return controls;
    }

    // Round controls meet when their discs do; a round one meets a square one where its disc reaches into the square.
    private static bool Cover((string, Rect Box, bool Round) a, (string, Rect Box, bool Round) b)
    {
        const float Slack = 0.5f;
        if (a.Round && b.Round)
            return Vector2.Distance(a.Box.Center, b.Box.Center) < (a.Box.Width + b.Box.Width) / 2 - Slack;
        if (!a.Round && !b.Round)
            return a.Box.Overlaps(b.Box);
        var (disc, box) = a.Round ? (a.Box, b.Box) : (b.Box, a.Box);
        var nearest = Vector2.Clamp(disc.Center, box.Min, box.Max);
        return Vector2.Distance(nearest, disc.Center) < disc.Width / 2 - Slack;
    }

    // What a turned node covers on the screen, all four of its corners within.
    private static Rect Bounds(Node node)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        node.Get<UiRect>()!.GetScreenCorners(corners);
        var (min, max) = (corners[0], corners[0]);
        foreach (var corner in corners)
            (min, max) = (Vector2.Min(min, corner), Vector2.Max(max, corner));
        return Rect.FromCorners(min, max);
    }

    private static Rect ScreenRect(Node node)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        node.Get<UiRect>()!.GetScreenCorners(corners);
        return Rect.FromCorners(corners[0], corners[2]);
    }

    // The name's text, as wide as it is printed rather than its box.
    private static Rect NameRect(PlayerCompInfoItem item) => PrintedRect(item.NameLabel!);

    // A line of text as wide as it is printed, centred in its box.
    private static Rect PrintedRect(Label label)
    {
        var box = ScreenRect(label.Node);
        var text = label.PreferredWidth * box.Height / label.Node.Get<UiRect>()!.Size.Y;
        return new Rect(box.Center.X - text / 2, box.Y, text, box.Height);
    }

    private static Rect BarRect(PlayerCompInfoItem item) => OverheadView.ScreenRect(item.Root, item.Root.Find("other/scale_root"))!.Value;

    // The tank's body up to its turret's top, and its ring on the ground.
    private static Rect BodyRect(PlayerCompInfoItem item) =>
        OverheadView.ScreenBox(item.Tank.Go!.Position, PlayerCompInfoItem.BodyRadius, PlayerCompInfoItem.BodyHeight);

    private static void Emit(Event e) => App.GameMgr.EventMgr.EmitEvent(e);

    private string Language => LocalizationMgr.Instance.GetCurLanguage();

    // The Base match's pictures by their screen's name alone, another mode's with its own.
    private string Picture(string screen, int width, int height) =>
        $"battle-{screen}{(Model.GameMode == GameModeDef.BASE ? "" : "-" + Model.GameMode!.Replace("game_mode_", "", StringComparison.Ordinal))}-{width}x{height}-{Language}";
}

/// <summary>The crowded fight and the aim in English.</summary>
public sealed class BattleHudWindowTests(WindowFixture window) : BattleHudWindowTest(window, "en");

/// <summary>The crowded fight and the aim in Chinese, whose texts run to other widths.</summary>
public sealed class BattleHudChineseWindowTests(WindowFixture window) : BattleHudWindowTest(window, "zh-Hans");

/// <summary>The crowded fight and the aim of a gem match, whose tanks carry their gems' count beside their bars.</summary>
public sealed class BattleHudGemWindowTests(WindowFixture window) : BattleHudWindowTest(window, "en", GameModeDef.GEM, "scene_gem_mine");

/// <summary>The gem match's crowded fight in Chinese.</summary>
public sealed class BattleHudGemChineseWindowTests(WindowFixture window) : BattleHudWindowTest(window, "zh-Hans", GameModeDef.GEM, "scene_gem_mine");
