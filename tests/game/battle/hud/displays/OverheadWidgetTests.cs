/*
 * Places the match's tanks, and sometimes summons, at chosen viewport points before the scene
 * camera, then checks the names, bars and pop-ups the overlay lays over them. A test opens the
 * overlay, moves the tanks with ToViewport, emits events and steps two frames or so before it
 * reads the widgets, because positions and stacking are worked out during the frames. Actor 5 is
 * the player, 4 an ally, 1 and 2 enemies. Screen heights grow upward, so a lifted label has the
 * larger Y. The last tests take a part out of a template and expect an error in the log and a
 * widget that still works.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The tanks' overhead widgets: who gets one, in which colours, and when they show.</summary>
public sealed class OverheadWidgetTests : OverheadTest
{
    [Fact]
    public void Every_tank_gets_a_widget_in_its_side_s_colours()
    {
        OpenOverlay();

        Assert.Equal([1, 2, 4, 5], Overlay.PlayerInfoItems.Select(item => item.Tank.TankData.actorId).Order());
        Assert.Equal(BattleSceneHPItem.Category.Local, WidgetOf(5).HpItem.BarCategory);
        Assert.Equal(BattleSceneHPItem.Category.Alliance, WidgetOf(4).HpItem.BarCategory);
        Assert.Equal(BattleSceneHPItem.Category.Enemy, WidgetOf(1).HpItem.BarCategory);
        Assert.Equal(new Color(1, 1, 1, 1), WidgetOf(5).NameColor);
        Assert.Equal(BattleHelper.ConvertColorString(PlayerCompInfoItem.ALLIANCE_NAME_COLOR), WidgetOf(4).NameColor);
        Assert.Equal(BattleHelper.ConvertColorString(PlayerCompInfoItem.ENEMY_NAME_COLOR), WidgetOf(2).NameColor);
        // The number comes from the 1000 hit points that the base class gives each tank.
        Assert.Equal("1000", WidgetOf(1).HpItem.HpText);
    }

    /// <summary>
    /// The viewport runs from 0 to 1, so -0.05 lies within the tenth allowed past the edge while
    /// -0.15 and 1.15 lie beyond it. The last case is in the middle of the screen but has a
    /// negative depth, behind the camera, and must be hidden.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 14.14f, true)]
    [InlineData(-0.05f, 0.5f, 14.14f, true)]
    [InlineData(-0.15f, 0.5f, 14.14f, false)]
    [InlineData(0.5f, 1.15f, 14.14f, false)]
    [InlineData(0.5f, 0.5f, -5f, false)]
    public void A_widget_shows_while_its_tank_is_within_a_tenth_of_the_screen_in_front_of_the_camera(float x, float y, float depth, bool shown)
    {
        OpenOverlay();
        ToViewport(Tanks[1], x, y, depth);
        Step(2);

        Assert.Equal(shown, WidgetOf(1).IsShown);
    }

    [Fact]
    public void Crowded_widgets_draw_farthest_last_each_with_its_own_name_and_number_over_those_of_the_nearer_ones()
    {
        OpenOverlay();
        // All four tanks share one point on the screen and differ only in depth, from 5 at 10 to 1
        // at 20. Each gets its id times 100 as its hit points, so a number on the screen tells
        // whose it is.
        foreach (var (actorId, depth) in (ReadOnlySpan<(int, float)>)[(1, 20), (2, 16), (4, 12), (5, 10)])
        {
            ToViewport(Tanks[actorId], 0.5f, 0.5f, depth);
            Emit(new ActorHPChangeEvent(actorId, 0.5f, actorId * 100, tweenDisplay: false));
        }
        Step(2);
        AssertDrawnInOrder([5, 4, 2, 1]);

        // Steady frames leave the order as it is, and a tank that falls back takes its name and number under the others.
        Step(2);
        AssertDrawnInOrder([5, 4, 2, 1]);
        // At depth 30 the player's tank is behind even the one at 20, so it moves from the first
        // place to the last.
        ToViewport(Tanks[5], 0.5f, 0.5f, 30);
        Step(2);
        AssertDrawnInOrder([4, 2, 1, 5]);

        // Compares the order of sibling nodes with the expected order of tanks. Names and numbers
        // hang under con_txt in pairs, the name at an even index and its number at the following
        // odd one, so both halves must come in the same order as the widgets themselves.
        void AssertDrawnInOrder(int[] nearestFirst)
        {
            var widgets = OverlayFrame.Root!.Find("con_player_info")!.Children.Where(child => child.Active);
            Assert.Equal(nearestFirst, widgets.Select(widget => Overlay.PlayerInfoItems.Single(item => item.Root == widget).Tank.TankData.actorId));
            var texts = OverlayFrame.Root.Find("con_txt")!.Children.Select(child => child.Get<Label>()!).ToList();
            Assert.Equal(nearestFirst.Select(actorId => (actorId * 100).ToString(System.Globalization.CultureInfo.InvariantCulture)),
                texts.Where((_, i) => i % 2 == 1).Select(label => label.Text));
            Assert.Equal(nearestFirst.Select(actorId => WidgetOf(actorId).NameColor), texts.Where((_, i) => i % 2 == 0).Select(label => (Color?)label.Color));
        }
    }

    [Fact]
    public void Widgets_of_tanks_side_by_side_stack_clear_of_each_other_while_a_lone_one_stays_over_its_tank()
    {
        OpenOverlay();
        ToViewport(Tanks[1], 0.5f, 0.5f);
        ToViewport(Tanks[2], 0.52f, 0.5f);
        ToViewport(Tanks[4], 0.5f, 0.5f);
        // The lone tank stands at the same height on the screen as the crowd, so its widget shows
        // where an unstacked one belongs.
        ToViewport(Tanks[5], 0.1f, 0.5f);
        Step(2);

        float[] crowd = [.. new[] { 1, 2, 4 }.Select(actorId => WidgetOf(actorId).ScreenPoint.Y).Order()];
        // The room a widget needs is given in layout units and becomes pixels through the widget's
        // scale. The check against 10 keeps a gap near zero from making the comparison below
        // meaningless.
        var gap = BattleInfoLogic.CrowdHeight * WidgetOf(1).PixelsPerUnit;
        Assert.True(gap > 10, $"a widget's height on the screen: {gap}");
        Assert.All(crowd.Zip(crowd.Skip(1)), pair => Assert.True(pair.Second - pair.First >= gap - 0.01f, $"{pair.First} and {pair.Second}"));
        // The lowest of the crowd stands as high as the lone widget, so the stack is built upward
        // from the usual place and not moved as a whole.
        Assert.Equal(WidgetOf(5).ScreenPoint.Y, crowd[0], 2);
    }

    // The player's tank beside others that stand a little nearer the bottom of the screen, or a little further up: its
    // name and bar stand over it, or hang just beneath it where a neighbour's stand over it, never over a neighbour's; a
    // turret set down just beneath it keeps it over them, as before.
    [Theory]
    [InlineData(0.49f, 0.48f, false, "hangs")]
    [InlineData(0.495f, 0.51f, false, "hangs")]
    [InlineData(0.51f, 0.52f, false, "over")]
    [InlineData(0.49f, 0.48f, true, "lifted")]
    public void The_player_s_own_name_and_bar_stay_by_its_tank_and_its_neighbours_make_room(float enemy, float ally, bool turret, string stands)
    {
        OpenOverlay();
        ToViewport(Tanks[5], 0.5f, 0.5f);
        ToViewport(Tanks[1], 0.57f, enemy);
        ToViewport(Tanks[4], 0.43f, ally);
        // Tanks start at the origin, which the camera sees in the middle of the screen, so the
        // unused enemy is moved aside to keep it from joining the crowd.
        ToViewport(Tanks[2], 0.9f, 0.1f);
        if (turret)
        {
            // The event carries only an id, so the summon's actor must already be in the scene
            // under that id. It stands at height 0.42, just beneath the player's tank at 0.5.
            var actor = App.GameMgr.SceneMgr.NewActor("default");
            actor.ID = actor.Name = "901";
            actor.Go = new Node("summon_901") { Position = App.GameMgr.SceneMgr.Camera.PelmoCamera.ViewportToWorld(new Vector3(0.5f, 0.42f, 14.14f)) };
            App.GameMgr.SceneMgr.AddActor(actor);
            Emit(new AddSkillSummonInfoEvent("901"));
        }
        Step(2);

        var own = WidgetOf(5);
        // Where the label stands when nothing moves it: the point 2.8 units above the tank,
        // projected onto the screen.
        var over = App.GameMgr.SceneMgr.Camera.WorldToScreenPoint(Tanks[5].Go!.Position + new Vector3(0, 2.8f, 0)).Y;
        // A label's box reaches CrowdBelow under its screen point and is CrowdHeight tall, so its
        // top lies the difference of the two above that point.
        var top = own.ScreenPoint.Y + (BattleInfoLogic.CrowdHeight - BattleInfoLogic.CrowdBelow) * own.PixelsPerUnit;
        var hangs = top <= own.BodyScreenRect.Y + 0.5f;
        // Hanging means that the label's top is no higher than the tank's foot, give or take half
        // a pixel. Any name but the first two stands for lifted: not hanging, and above the usual
        // place.
        Assert.True(stands switch { "hangs" => hangs, "over" => MathF.Abs(own.ScreenPoint.Y - over) < 0.1f, _ => !hangs && own.ScreenPoint.Y > over },
            $"the player's label at {own.ScreenPoint.Y}, its top at {top}, over its tank at {over} and its tank's foot at {own.BodyScreenRect.Y}: not {stands}");
        List<Rect> labels = [];
        Overlay.AddLabelRects(labels);
        for (var i = 0; i < labels.Count; i++)
        {
            // Taking j below i compares each pair of labels once and never a label with itself.
            for (var j = 0; j < i; j++)
                Assert.False(labels[i].Overlaps(labels[j]), $"the labels at {labels[i]} and {labels[j]} cover each other");
        }
    }

    // Three tanks and three turrets about the player's tank, each at its viewport point, where labels lifted onto the
    // labels and bars beneath them rest on their tops: none may be taken for covering what it rests on and sent down
    // through the crowd, which pushed the player's own past hanging just beneath its tank, or onto the hulls of others.
    [Theory]
    [InlineData("0.506 0.449, 0.437 0.472, 0.504 0.506", "0.4025 0.5315, 0.494 0.4235, 0.3905 0.5465")]
    [InlineData("0.554 0.432, 0.510 0.541, 0.432 0.430", "0.4925 0.4415, 0.5945 0.3905, 0.5435 0.503")]
    public void Labels_that_rest_on_the_ones_beneath_stay_there_and_the_player_s_own_stays_by_its_tank(string tanks, string turrets)
    {
        OpenOverlay();
        // Reads a list such as "0.506 0.449, 0.437 0.472" into viewport points. The invariant
        // culture keeps the decimal point valid whatever the machine's settings.
        static Vector2[] Points(string list) => [.. list.Split(", ").Select(point => point.Split(' ').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray()).Select(xy => new Vector2(xy[0], xy[1]))];
        ToViewport(Tanks[5], 0.5f, 0.5f);
        foreach (var (actorId, point) in new[] { 1, 2, 4 }.Zip(Points(tanks)))
            ToViewport(Tanks[actorId], point.X, point.Y);
        foreach (var (id, point) in new[] { "901", "902", "903" }.Zip(Points(turrets)))
        {
            var actor = App.GameMgr.SceneMgr.NewActor("default");
            actor.ID = actor.Name = id;
            actor.Go = new Node("summon_" + id) { Position = App.GameMgr.SceneMgr.Camera.PelmoCamera.ViewportToWorld(new Vector3(point, 14.14f)) };
            App.GameMgr.SceneMgr.AddActor(actor);
            Emit(new AddSkillSummonInfoEvent(id));
        }
        Step(2);

        var own = WidgetOf(5);
        var (scale, body) = (own.PixelsPerUnit, own.BodyScreenRect);
        // The label is as wide as the longer of its bar and its name, with CrowdRoom added on both
        // sides, all scaled to pixels. The rectangle below is centred on the screen point and
        // starts CrowdBelow under it.
        var width = (MathF.Max(BattleInfoLogic.CrowdBar, own.NameWidth) + 2 * BattleInfoLogic.CrowdRoom) * scale;
        var label = new Rect(own.ScreenPoint.X - width / 2, own.ScreenPoint.Y - BattleInfoLogic.CrowdBelow * scale, width, BattleInfoLogic.CrowdHeight * scale);
        // A label standing over its tank needs no further check here; these concern one that has
        // gone below the middle of the tank's body.
        if (label.Center.Y < body.Center.Y)
        {
            Assert.True(label.YMax >= body.Y - 0.5f, $"the player's label, its top at {label.YMax}, stands further beneath its tank than its foot at {body.Y}");
            foreach (var other in new[] { 1, 2, 4 }.Select(WidgetOf))
            {
                // Starting at the body's centre with half its height leaves the upper half: a body
                // from 100 to 140 gives a hull from 120 to 140. A label may reach into the lower
                // half without failing.
                var hull = other.BodyScreenRect with { Y = other.BodyScreenRect.Center.Y, Height = other.BodyScreenRect.Height / 2 };
                Assert.False(label.Overlaps(hull), $"the player's label at {label} stands on tank {other.Tank.TankData.actorId}'s hull at {hull}");
            }
        }
        List<Rect> labels = [];
        Overlay.AddLabelRects(labels);
        for (var i = 0; i < labels.Count; i++)
        {
            // Labels that rest on each other share an edge, and rounding can turn that into a
            // sliver of overlap. Only one of more than 0.01 pixels both ways counts as covering.
            for (var j = 0; j < i; j++)
                Assert.False(labels[i].Intersect(labels[j]) is { Width: > 0.01f, Height: > 0.01f }, $"the labels at {labels[i]} and {labels[j]} cover each other");
        }
    }

    [Fact]
    public void The_damage_numbers_of_a_tank_in_a_crowd_rise_clear_of_the_names_and_bars_stacked_over_it()
    {
        OpenOverlay();
        ToViewport(Tanks[1], 0.5f, 0.5f);
        ToViewport(Tanks[2], 0.51f, 0.5f);
        ToViewport(Tanks[5], 0.1f, 0.5f);
        Step(2);
        // Either tank may end up on top of the stack. The damage goes to the one whose widget is
        // lower, since its numbers have the other's name and bar in their way.
        var (low, high) = WidgetOf(1).ScreenPoint.Y < WidgetOf(2).ScreenPoint.Y ? (WidgetOf(1), WidgetOf(2)) : (WidgetOf(2), WidgetOf(1));
        Emit(new ActorInfoPopupEvent(low.Tank.TankData.actorId, "380", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
        Emit(new ActorInfoPopupEvent(5, "120", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
        Step(2);

        var scale = low.PixelsPerUnit;
        var number = Assert.Single(Popups(), popup => popup.Get<Label>("body/txt")!.Text == "380");
        var glyphs = BattleInfoLogic.DamageGlyphs * scale;
        // The area the number sweeps as it rises: 80 units wide about its start, from half a
        // glyph's height beneath it up through the whole rise. Checking it whole covers every
        // moment of the movement from one measured position.
        var path = new Rect(number.Position.X - 40 * scale, number.Position.Y - glyphs / 2, 80 * scale, glyphs + BattleInfoLogic.DamageRise * scale);
        var bar = Assert.NotNull(OverheadView.ScreenRect(high.Root, high.Root.Find("other/scale_root")));
        // The upper widget's name is taken as a band 120 units wide, from 18 to 58 units above its
        // screen point.
        var name = new Rect(high.ScreenPoint.X - 60 * scale, high.ScreenPoint.Y + 18 * scale, 120 * scale, 40 * scale);
        Assert.False(path.Overlaps(bar), $"the numbers' way {path} crosses the bar {bar} stacked over their tank");
        Assert.False(path.Overlaps(name), $"the numbers' way {path} crosses the name {name} stacked over their tank");
        // A lone tank's numbers start where they are laid out, just above its name.
        var lone = Assert.Single(Popups(), popup => popup.Get<Label>("body/txt")!.Text == "120");
        Assert.Equal(WidgetOf(5).ScreenPoint.Y + WidgetOf(5).DamagePointHeight * scale, lone.Position.Y, 1);
    }

    [Fact]
    public void The_hud_s_controls_are_measured_for_the_pop_ups_only_while_one_of_them_plays()
    {
        var asked = 0;
        // The callback adds no controls and only counts how often it is asked for them.
        OpenOverlay(_ => asked++);
        ToViewport(Tanks[5], 0.5f, 0.5f);
        Step(2);
        Assert.Equal(0, asked);

        Emit(new ActorInfoPopupEvent(5, "120", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
        Step(2);

        // One pop-up played through two frames, so the controls were asked for once a frame;
        // before it, two frames passed without a single request.
        Assert.Equal(2, asked);
        Assert.Single(Popups(), popup => popup.Get<Label>("body/txt")!.Text == "120");
    }

    /// <summary>
    /// Pop-ups lie one level down, inside the containers under con_dmg. Those that are inactive or
    /// off the screen are not playing and are left out, so that Assert.Single can find a number by
    /// its text.
    /// </summary>
    private IEnumerable<Node> Popups() =>
        OverlayFrame.Root!.Find("con_dmg")!.Children.SelectMany(container => container.Children).Where(popup => popup.IsActiveInTree && !RectTransformHelper.IsOutOfScreen(popup.Get<UiRect>()!));

    [Fact]
    public void Summons_set_down_side_by_side_stack_their_bars_clear_of_each_other_while_a_lone_one_stays_over_its_summon()
    {
        OpenOverlay();
        var camera = App.GameMgr.SceneMgr.Camera.PelmoCamera;
        // Three summons stand almost on one spot and 904 far to the right at the same height,
        // where its bar shows the place of an unstacked one.
        foreach (var (id, x) in (ReadOnlySpan<(string, float)>)[("901", 0.5f), ("902", 0.51f), ("903", 0.5f), ("904", 0.9f)])
        {
            var actor = App.GameMgr.SceneMgr.NewActor("default");
            actor.ID = actor.Name = id;
            actor.Go = new Node("summon_" + id) { Position = camera.ViewportToWorld(new System.Numerics.Vector3(x, 0.3f, 14.14f)) };
            App.GameMgr.SceneMgr.AddActor(actor);
            Emit(new AddSkillSummonInfoEvent(id));
        }
        Step(2);

        // Summons are added under a text id, but their items are looked up by number. NotNull also
        // demands that each has a bar on the screen before any are compared.
        var bars = Overlay.SkillSummonInfoItems.ToDictionary(item => item.Id, item => Assert.NotNull(item.BarScreenRect));
        int[] crowd = [901, 902, 903];
        foreach (var a in crowd)
        {
            foreach (var b in crowd.Where(b => b != a))
                Assert.False(bars[a].Overlaps(bars[b]), $"the bars of {a} and {b} overlap: {bars[a]} and {bars[b]}");
        }
        Assert.Equal(bars[904].Y, crowd.Min(id => bars[id].Y), 2);
    }

    [Fact]
    public void A_dead_or_inactive_tank_hides_its_widget_and_an_emoji_for_a_dead_one_never_shows()
    {
        OpenOverlay();
        Tanks[1].Hp = 0;
        Tanks[1].IsDead = true;
        // Tank 4 stays alive and only its node is switched off, so death and inactivity are each
        // tried on a tank of their own.
        Tanks[4].Go!.Active = false;
        // One emoji goes to the dead tank and one to a living tank, which shows that it is the
        // death that keeps the first from appearing.
        Emit(new EmojiEvent("icon_emoji_smile", 1));
        Emit(new EmojiEvent("icon_emoji_smile", 2));
        Step(2);

        Assert.False(WidgetOf(1).IsShown);
        Assert.False(WidgetOf(4).IsShown);
        Assert.True(WidgetOf(2).IsShown);
        Assert.False(WidgetOf(1).EmojiShown);
        Assert.True(WidgetOf(2).EmojiShown);
    }

    [Fact]
    public void Only_the_local_widget_shows_the_cooldown_of_the_skill_pressed_last()
    {
        OpenOverlay();
        Emit(new FocusSkillEvent(51));
        // The skill in focus has 1.5 s of 6 s left, a fill of 0.25. Skill 52 is cooling down as
        // well, at a half, but is not in focus and must not change that.
        Emit(new SkillCoolDownEvent(51, true, 1.5f, 6));
        Emit(new SkillCoolDownEvent(52, true, 3, 6));
        Step(1);
        Assert.True(WidgetOf(5).CooldownShown);
        Assert.Equal(0.25f, WidgetOf(5).CooldownFill, 3);
        Assert.False(WidgetOf(4).CooldownShown);

        // Moving the focus hides the old skill's cooldown at once, without a frame in between.
        // That 52 reported one earlier does not bring it up.
        Emit(new FocusSkillEvent(52));
        Assert.False(WidgetOf(5).CooldownShown);
        Emit(new SkillCoolDownEvent(52, false, 0, 6));
        Assert.False(WidgetOf(5).CooldownShown);
    }

    [Fact]
    public void Hit_points_change_the_number_and_the_bar_of_that_tank_alone()
    {
        OpenOverlay();
        // Without the tween both layers of the bar jump straight to 0.4, so they can be read with
        // no step in between.
        Emit(new ActorHPChangeEvent(1, 0.4f, 400, tweenDisplay: false));

        Assert.Equal("400", WidgetOf(1).HpItem.HpText);
        Assert.Equal(0.4f, WidgetOf(1).HpItem.FrontRatio, 3);
        Assert.Equal(0.4f, WidgetOf(1).HpItem.BackRatio, 3);
        Assert.Equal("1000", WidgetOf(2).HpItem.HpText);
    }

    /// <summary>
    /// A tank's widget built of the overlay's template without one of its parts: it logs the part by the template's path
    /// and keeps the tank's name, bar and number through the hits, buffs and emoji of the battle.
    /// </summary>
    [Theory]
    [InlineData("con_buff_info_point", true, true)]
    [InlineData("other/txt_name", false, true)]
    [InlineData("other/scale_root", true, false)]
    [InlineData("other/scale_root/enemy_pro_hp/front", true, true)]
    [InlineData("other/scale_root/txt_hp", true, false)]
    [InlineData("other/emoji/emoji_icon", true, true)]
    [InlineData("other/cd", true, true)]
    public void A_tank_s_widget_whose_template_lacks_a_part_logs_it_and_shows_the_rest_as_the_battle_goes_on(string part, bool name, bool number)
    {
        OpenOverlay();
        var root = OverlayFrame.Root!;
        // The part is removed from the template, and a fresh copy is made a step later. The
        // overlay's own widgets were built from the whole template, so the one for tank 1 can
        // serve for comparison.
        root.TryFind("player_info_prefab/" + part)!.Destroy();
        Step(1);
        var copy = root.TryFind("player_info_prefab")!.Clone(root.TryFind("con_player_info"));
        copy.Active = true;

        var widget = new PlayerCompInfoItem(copy, Tanks[1], root.TryFind("con_txt"), root.TryFind("con_buff"), root.TryFind("con_dmg"), null, Overlay.DamageInfoPool);
        Emit(new ActorHPChangeEvent(1, 0.4f, 400, tweenDisplay: true));
        Emit(new ActorInfoPopupEvent(1, "120", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
        Emit(new ActorInfoPopupEvent(1, "Stunned", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Buff));
        Emit(new EmojiEvent("icon_emoji_smile", 1));
        // The overlay does not know this widget, so the test drives it through thirty frames
        // itself, with Update before each step and LateUpdate after it. That gives the tween, the
        // pop-ups and the emoji time to run into the missing part.
        for (var frame = 0; frame < 30; frame++)
        {
            widget.Update();
            Step(1);
            widget.LateUpdate();
        }

        // A log line may give the path in two pieces, joined by " has no node ". Putting a slash
        // there lets one search match both forms.
        Assert.Contains(TakeErrors(), error => error.Replace(" has no node ", "/", StringComparison.Ordinal).Contains("player_info_prefab/" + part, StringComparison.Ordinal));
        Assert.True(widget.IsShown);
        // A missing name label or number must read as null instead of throwing; the name is
        // otherwise the same as on the overlay's own widget for this tank.
        Assert.Equal(name ? WidgetOf(1).NameLabel!.Text : null, widget.NameLabel?.Text);
        Assert.Equal(number ? "400" : null, widget.HpItem.HpText);
        widget.Release();
    }

    [Theory]
    [InlineData("scale_root/highlight")]
    [InlineData("con_dmg_info_point")]
    public void A_summon_s_widget_whose_template_lacks_a_part_logs_it_and_shows_its_bar_and_number(string part)
    {
        OpenOverlay();
        // The template is broken before any summon exists, so the event below makes the overlay
        // build its widget from it, unlike the tank's, which is built by hand.
        OverlayFrame.Root!.TryFind("skill_summon_info_prefab/" + part)!.Destroy();
        Step(1);
        var actor = App.GameMgr.SceneMgr.NewActor("default");
        actor.ID = actor.Name = "901";
        actor.Go = new Node("summon_901") { Position = App.GameMgr.SceneMgr.Camera.PelmoCamera.ViewportToWorld(new System.Numerics.Vector3(0.5f, 0.3f, 14.14f)) };
        App.GameMgr.SceneMgr.AddActor(actor);

        Emit(new AddSkillSummonInfoEvent("901"));
        // A tweened hit and a damage number both play on the incomplete widget, and the thirty
        // steps let them run before the log is read.
        Emit(new ActorHPChangeEvent(901, 0.5f, 35, tweenDisplay: true));
        Emit(new ActorInfoPopupEvent(901, "35", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
        Step(30);

        Assert.Contains(TakeErrors(), error => error.Replace(" has no node ", "/", StringComparison.Ordinal).Contains("skill_summon_info_prefab/" + part, StringComparison.Ordinal));
        var summon = Assert.Single(Overlay.SkillSummonInfoItems);
        Assert.NotNull(summon.BarScreenRect);
    }
}
