/*
 * Drives the battle overlay through its bars, pop-ups, summons, tower widgets and its show and
 * hide, and checks what stands on the screen. A test adds its map elements first, then calls
 * OpenOverlay, moves tanks or towers, sends battle events with Emit and runs frames with Step
 * before it reads the widgets back. The order matters: an event alone moves a bar's front or fills
 * a pop-up queue, while pop-ups start and widgets follow their actors only as frames pass. The
 * layout tests measure rectangles in screen pixels, where Y grows upward, and use the private
 * helpers to place actors and to find the glyphs of a number.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The overlay's bars, pop-ups, summons, towers and its show and hide, over the packed screen.</summary>
public sealed class OverlayTests : OverheadTest
{
    /// <summary>
    /// The rows cover a ratio above the range, one below it and one inside: 1.3 is held to 1, -0.2
    /// to 0, and 0.35 is shown as it is.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void A_bar_change_jumps_the_front_at_once_and_slides_the_back_after_it(float ratio, float shown)
    {
        OpenOverlay();
        var bar = WidgetOf(1).HpItem;
        bar.SetHpProRatio(ratio, animate: true);

        Assert.Equal(shown, bar.FrontRatio, 3);
        // Read before any frame has run, so the back must still stand at its full 1 while the
        // front has already jumped.
        Assert.Equal(1f, bar.BackRatio, 3);
        // Twelve frames of 0.05 s give 0.6 s, which has to cover both the delay and the slide.
        Step(12, 0.05f);
        Assert.Equal(shown, bar.BackRatio, 3);
    }

    [Fact]
    public void A_second_change_within_the_delay_slides_the_back_once_from_where_it_stands()
    {
        OpenOverlay();
        var bar = WidgetOf(1).HpItem;
        bar.SetHpProRatio(0.8f, animate: true);
        // 0.1 s passes before the second change and 0.2 s after it, so the back must still be at 1
        // when 0.3 s have gone since the first. A back that had set off for 0.8 in between would
        // fail here.
        Step(2, 0.05f);
        bar.SetHpProRatio(0.5f, animate: true);
        Step(4, 0.05f);
        Assert.Equal(1f, bar.BackRatio, 3);

        // Another 0.5 s lets the back reach 0.5, the newest ratio, without the first target of 0.8
        // being left over.
        Step(10, 0.05f);
        Assert.Equal(0.5f, bar.BackRatio, 3);
        Assert.Equal(0.5f, bar.FrontRatio, 3);
    }

    [Fact]
    public void Damage_pop_ups_start_one_a_frame_in_their_order_and_go_back_to_the_pool_when_their_clip_ends()
    {
        OpenOverlay();
        var widget = WidgetOf(1);
        var pool = Overlay.DamageInfoPool!;
        for (var i = 0; i < 5; i++)
            Emit(new ActorInfoPopupEvent(1, (100 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
        // The category is cast from 7, and the widget's queue must stay at the five damage events
        // sent before it.
        Emit(new ActorInfoPopupEvent(1, "odd", new Color(1, 1, 1, 1), (ActorInfoPopupEvent.Category)7));
        Assert.Equal(5, widget.PopItem.Queued);

        // One frame takes one entry off the queue, 5 to 4, and four more frames empty it.
        Step(1);
        Assert.Equal(4, widget.PopItem.Queued);
        Step(4);
        Assert.Equal(0, widget.PopItem.Queued);
        // Only labels active in the tree count as shown. The texts are sorted before they are
        // compared, so this checks which numbers show; the three-digit texts sort the same way as
        // text and as numbers.
        var shown = OverlayFrame.Root!.Find("con_dmg")!.GetAllBelow<Label>().Where(label => label.Node.IsActiveInTree).Select(label => label.Text).ToList();
        Assert.Equal(["100", "101", "102", "103", "104"], shown.Where(text => text.StartsWith('1')).Order());
        // Five pop-ups in use must not have changed the pool's capacity of 30.
        Assert.Equal(30, pool.Capacity);

        // Back in the pool a pop-up waits far above the screen, no longer in the widget's container.
        Step(40, 0.05f);
        // After 2 s the clips have ended. The containers themselves stay under con_dmg, one named
        // con_dmg_info for a widget, and only their children must be gone.
        var containers = OverlayFrame.Root.Find("con_dmg")!.Children.Where(child => child.Name == "con_dmg_info");
        Assert.All(containers, container => Assert.Empty(container.Children));
    }

    [Fact]
    public void Every_hit_is_a_number_of_its_own_and_numbers_that_come_faster_than_they_rise_stand_beside_each_other()
    {
        OpenOverlay();
        var widget = WidgetOf(1);
        Damage(1, "16");
        // This frame starts the first 16, so it is no longer queued when the next hits arrive. Of
        // those, 16, 20 and 30 are for tank 1 and the 7 goes to tank 2's widget, which leaves
        // three in this queue.
        Step(1, 0.05f);
        Damage(1, "16");
        Damage(1, "20");
        Damage(2, "7");
        Emit(new ActorInfoPopupEvent(1, "30", new Color(1, 0, 0, 1), ActorInfoPopupEvent.Category.Damage));
        Assert.Equal(3, widget.PopItem.Queued);

        Step(3, 0.05f);
        // Equal amounts are not merged, so 16 appears twice. The list is in text order, which puts
        // 7 after 30.
        Assert.Equal(["16", "16", "20", "30", "7"], ShownDamage());
        // The four numbers of tank 1 started a frame apart, none where another would cover it.
        var offsets = StartedDamageOffsets(1);
        Assert.Equal(4, offsets.Length);
        // Each pair is compared once, as Skip(i + 1) leaves out the number itself and those
        // already checked. Being 100 units apart across or 60 units apart in height is enough:
        // offsets of (0, 0) and (100, 0) pass, (50, 30) does not.
        foreach (var (a, i) in offsets.Select((offset, i) => (offset, i)))
            Assert.All(offsets.Skip(i + 1), b => Assert.True(Math.Abs(a.X - b.X) >= 100 || Math.Abs(a.Y - b.Y) >= 60, $"{a} and {b}"));

        // Once the stream pauses for longer than a number takes to rise clear, the next one starts over the tank again.
        Step(20, 0.05f);
        Damage(1, "9");
        Step(1, 0.05f);
        // The list must hold the new number alone, so this also proves that the earlier numbers
        // have left the screen during the 1 s pause.
        Assert.Equal([Vector2.Zero], StartedDamageOffsets(1));
    }

    [Fact]
    public void Numbers_gathered_into_a_stack_push_each_other_up_a_line_apart_and_the_next_stream_lays_a_row_again()
    {
        OpenOverlay();
        // All tanks are first lined up low on the screen, where tank 1 gets x = 0.1 + 0.2 * 1 =
        // 0.3 and tank 5 gets 0.1. Tank 1 is then moved up to the middle, so no neighbour's label
        // disturbs its numbers.
        foreach (var (actorId, tank) in Tanks)
            ToViewport(tank, 0.1f + 0.2f * (actorId % 5), 0.15f);
        ToViewport(Tanks[1], 0.5f, 0.45f);
        Step(1);
        var pops = WidgetOf(1).PopItem;
        Damage(1, "16");
        Step(3, 1 / 30f);
        Damage(1, "1250");
        Step(1, 1 / 30f);
        // Two different offsets show that the numbers stand in a row before StackDamage is called,
        // without which the gathering below would prove nothing.
        Assert.Equal(2, StartedDamageOffsets(1).Distinct().Count());
        // The row gathers onto the point, and each hit that follows, faster than a number rises, starts there too.
        pops.StackDamage();
        var most = 0;
        for (var frame = 0; frame < 24; frame++)
        {
            // A hit on every third frame of 1/30 s is one each 0.1 s, eight hits over the 24
            // frames, so new numbers keep arriving while older ones still rise.
            if (frame % 3 == 0)
                Damage(1, "450");
            Step(1, 1 / 30f);
            var numbers = PlayingNumbers(1);
            Assert.True(numbers.Length > 0, $"at frame {frame} no number showed");
            // Keeps the largest count seen at once. With a single number on screen the overlap
            // check has no pairs and passes unproved, which the check after the loop rules out.
            most = Math.Max(most, numbers.Length);
            foreach (var (a, i) in numbers.Select((number, i) => (number, i)))
                Assert.All(numbers.Skip(i + 1), b => Assert.False(Overlap(a, b), $"at frame {frame} the stacked numbers at {a} and {b} cover each other"));
            // Pop-ups that are inactive or parked off the screen are left out, since only the
            // visible ones have to stand in the column at X = 0.
            var stacked = pops.DamageContainer!.Children.Select(popup => popup.Get<UiRect>()!).Where(rect => rect.Node.Active && !RectTransformHelper.IsOutOfScreen(rect));
            Assert.All(stacked, rect => Assert.Equal(0, rect.AnchoredPosition.X));
        }
        Assert.True(most >= 2, "the stack never held a number over the newest");
        Assert.True(pops.DamageStacked);

        // Once the last number has ended, the next stream lays its numbers out beside each other again.
        Step(30, 1 / 30f);
        Damage(1, "16");
        Step(1, 1 / 30f);
        Damage(1, "20");
        Step(1, 1 / 30f);
        Assert.False(pops.DamageStacked);
        Assert.Equal(2, StartedDamageOffsets(1).Distinct().Count());
    }

    /// <summary>Where each damage number of a tank that is still on screen stands from its point, oldest first.</summary>
    private Vector2[] StartedDamageOffsets(int actor) =>
        [.. WidgetOf(actor).PopItem.DamageContainer!.Children.Where(popup => popup.Active && popup.Get<CanvasGroup>() is { Alpha: > 0 })
            .Select(popup => popup.Get<UiRect>()!.AnchoredPosition)];

    /// <summary>
    /// The colour has zero alpha, which leaves the number in its template's own colour.
    /// </summary>
    private static void Damage(int actor, string amount) =>
        Emit(new ActorInfoPopupEvent(actor, amount, new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));

    /// <summary>The damage numbers in the widgets' containers, in text order; the pool keeps the others elsewhere.</summary>
    private string[] ShownDamage() =>
        [.. OverlayFrame.Root!.Find("con_dmg")!.Children.Where(child => child.Name == "con_dmg_info").SelectMany(child => child.GetAllBelow<Label>()).Select(label => label.Text).Order()];

    [Fact]
    public void A_buff_pop_up_shows_its_text_in_its_colour_and_a_colour_without_alpha_keeps_the_template_s()
    {
        OpenOverlay();
        Emit(new ActorInfoPopupEvent(1, "ID_BATTLE_GOAL", new Color(0, 1, 0, 1), ActorInfoPopupEvent.Category.Buff));
        Emit(new ActorInfoPopupEvent(2, "250", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
        Step(1);

        // Single also demands that exactly one label is active under the container, so a stray
        // pop-up fails the test here.
        var buff = OverlayFrame.Root!.Find("con_buff")!.GetAllBelow<Label>().Single(label => label.Node.IsActiveInTree);
        var damage = OverlayFrame.Root.Find("con_dmg")!.GetAllBelow<Label>().Single(label => label.Node.IsActiveInTree);
        Assert.Equal(LocLangService.GetLocString("ID_BATTLE_GOAL"), buff.Text);
        Assert.Equal(new Color(0, 1, 0, 1), buff.Color);
        // The event's colour was (0, 0, 0, 0), yet the label is opaque white: zero alpha means the
        // template's colour is kept, not that the text turns black or invisible.
        Assert.Equal(new Color(1, 1, 1, 1), damage.Color);
    }

    [Fact]
    public void Summons_that_have_gone_take_their_widgets_away_in_one_walk_and_repeated_events_change_nothing()
    {
        OpenOverlay();
        // 901 is sent twice and must give one widget, so four events leave three items.
        foreach (var id in (string[])["901", "902", "903", "901"])
            Emit(new AddSkillSummonInfoEvent(id));
        Assert.Equal(3, Overlay.SkillSummonInfoItems.Count);

        // No actors are added here for these ids, so one frame must drop all three items together.
        // The remove event that follows names an id already gone and must do nothing.
        Step(1);
        Assert.Empty(Overlay.SkillSummonInfoItems);
        Emit(new RemoveSkillSummonInfoEvent("901"));
        Assert.Empty(Overlay.SkillSummonInfoItems);
    }

    [Fact]
    public void Bases_and_towers_get_bars_of_their_side_that_show_near_the_screen_follow_their_own_hits_and_go_with_the_tower()
    {
        // Elements are added before the overlay opens, as the widgets for them are expected right
        // after it. Camp 1 gives an enemy bar and camp 2 an allied one, while the crate, with
        // empty parameters, gets none.
        var tower = Element(60, "map_element_tower_red", """{"camp": 1, "index": 0}""");
        Element(61, "map_element_base_blue", """{"camp": 2}""");
        Element(62, "map_element_crate", "");
        OpenOverlay();

        Assert.Equal([60, 61], Overlay.BaseInfoItems.Select(item => item.MapElementData.ActorId));
        var (towerBar, baseBar) = (Overlay.BaseInfoItems[0], Overlay.BaseInfoItems[1]);
        Assert.Equal(BattleSceneHPItem.Category.Enemy, towerBar.HpItem.BarCategory);
        Assert.Equal(BattleSceneHPItem.Category.Alliance, baseBar.HpItem.BarCategory);
        Assert.Null(towerBar.HpItem.HpText);

        // The viewport runs from 0 to 1 across, so the bar still shows 5% of the width beyond the
        // right edge, hides at 15%, and must return when the tower is back in the middle.
        foreach (var (x, shown) in (ReadOnlySpan<(float, bool)>)[(1.05f, true), (1.15f, false), (0.5f, true)])
        {
            tower.Go!.Position = App.GameMgr.SceneMgr.Camera.PelmoCamera.ViewportToWorld(new Vector3(x, 0.5f, 14.14f));
            Step(1);
            Assert.Equal(shown, towerBar.IsShown);
        }

        // The hit names element 60, so only the tower's bar drops to 0.25; the base's bar must
        // stay at 1.
        Emit(new BaseHPChangeEvent(1, 60, 0.25f, 500));
        Assert.Equal(0.25f, towerBar.HpItem.FrontRatio, 3);
        Assert.Equal(1f, baseBar.HpItem.FrontRatio, 3);

        // The node is held here because the item leaves the list with the event. The list is
        // checked straight away, the node's destruction only after a frame.
        var widget = towerBar.Root;
        Emit(new RemoveTowerEvent(60));
        Assert.Equal([61], Overlay.BaseInfoItems.Select(item => item.MapElementData.ActorId));
        Step(1);
        Assert.True(widget.IsDestroyed);
    }

    [Theory]
    [InlineData(0.5f, 0.48f)]
    [InlineData(0.5f, 0.46f)]
    [InlineData(0.47f, 0.46f)]
    public void A_tank_s_name_and_bar_beside_a_tower_are_lifted_clear_of_the_tower_s_bar_which_stays_over_its_tower(float x, float y)
    {
        var tower = Element(60, "map_element_tower_red", """{"camp": 1, "index": 0}""");
        OpenOverlay();
        var camera = App.GameMgr.SceneMgr.Camera.PelmoCamera;
        tower.Go!.Position = camera.ViewportToWorld(new Vector3(0.5f, 0.5f, 14.14f));
        foreach (var (actorId, at) in (ReadOnlySpan<(int, float)>)[(1, 0.1f), (2, 0.3f), (4, 0.7f), (5, 0.9f)])
            ToViewport(Tanks[actorId], at, 0.15f);
        // The tower's bar is measured while the tanks stand low on the screen, to have a place to
        // compare with once tank 1 comes near.
        Step(1);
        var towerBar = ScreenPlace.Of(Overlay.BaseInfoItems[0].Root.Find("scale_root")!);

        // The tank stands a little lower than the tower, so that its widget comes up against the tower's bar.
        ToViewport(Tanks[1], x, y);
        Step(2);

        // The bar must be exactly where it was: it is the tank's widget that gives way, never the
        // tower's bar.
        Assert.Equal(towerBar, ScreenPlace.Of(Overlay.BaseInfoItems[0].Root.Find("scale_root")!));
        var widget = WidgetOf(1).Root;
        foreach (var part in (string[])["other/scale_root", "other/txt_name_point"])
            Assert.False(Overlap(ScreenPlace.Of(widget.Find(part)!), towerBar), part);
    }

    [Fact]
    public void A_tower_s_damage_numbers_rise_clear_of_the_name_and_bar_of_a_tank_that_stands_over_its_bar_and_stay_by_the_tower()
    {
        var (tower, number, enemy) = TowerHitUnderAnEnemy(before: 1, standing: 1, after: 2);

        // The name is measured by its printed glyphs and the bar by its rectangle, so empty space
        // in the name's label does not count as covered.
        var name = Glyphs(enemy.NameLabel!);
        var bar = Assert.NotNull(OverheadView.ScreenRect(enemy.Root, enemy.Root.Find("other/scale_root")));
        Assert.False(number.Overlaps(name) || number.Overlaps(bar), $"the tower's number at {number} covers the enemy's name at {name} or bar at {bar}");
        var towerBar = Assert.NotNull(tower.BarScreenRect);
        Assert.False(number.Overlaps(towerBar), $"the tower's number at {number} covers its own bar at {towerBar}");
        // Keeping clear is not enough, as a number pushed up past the enemy's label would read as
        // the enemy's. It has to stay closer to the tower's bar than to the name and bar taken
        // together.
        Assert.True(number.DistanceTo(towerBar) < number.DistanceTo(name.Union(bar)),
            $"the tower's number at {number} stands nearer the enemy's label at {name.Union(bar)} than its tower's bar at {towerBar}");
    }

    [Fact]
    public void A_number_that_starts_after_its_point_stood_idle_while_a_neighbour_came_over_it_stands_clear_in_its_first_frame()
    {
        // The enemy's bar comes over the tower's point while no number of the tower's plays.
        var (_, number, enemy) = TowerHitUnderAnEnemy(before: 3, standing: 3, after: 1);

        var label = Glyphs(enemy.NameLabel!).Union(Assert.NotNull(OverheadView.ScreenRect(enemy.Root, enemy.Root.Find("other/scale_root"))));
        Assert.False(number.Overlaps(label), $"the tower's first number at {number} covers the enemy's label at {label}");
    }

    /// <summary>
    /// A tower in the middle of the screen with an enemy whose bar stands just over the point of the tower's widget,
    /// where the tower's numbers start, and then a hit on the tower. The frames are stepped before the enemy comes,
    /// while it stands there and after the hit; what comes back is the tower's widget, its number and the enemy's.
    /// </summary>
    private (BaseCompInfoItem Tower, Rect Number, PlayerCompInfoItem Enemy) TowerHitUnderAnEnemy(int before, int standing, int after)
    {
        var tower = Element(60, "map_element_tower_red", """{"camp": 1, "index": 0}""");
        OpenOverlay();
        tower.Go!.Position = App.GameMgr.SceneMgr.Camera.PelmoCamera.ViewportToWorld(new Vector3(0.5f, 0.5f, 14.14f));
        foreach (var (actorId, at) in (ReadOnlySpan<(int, float)>)[(2, 0.1f), (4, 0.3f), (5, 0.9f)])
            ToViewport(Tanks[actorId], at, 0.15f);
        // The tower has to be in place and a frame run before its widget's ScreenPoint is read, or
        // the enemy would be placed against an outdated point.
        Step(before);
        var towerWidget = Overlay.BaseInfoItems[0];
        var scale = OverheadView.PixelsPerUnit(towerWidget.Root);
        // The offsets are in interface units and are scaled to pixels: at 2 pixels per unit, 20
        // and 45 become 40 to the right and 90 up.
        StandWithWidgetAt(Tanks[1], new Vector2(towerWidget.ScreenPoint.X + 20 * scale, towerWidget.ScreenPoint.Y + 45 * scale));
        Step(standing);
        Emit(new ActorInfoPopupEvent(60, "1250", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
        Step(after);
        // Assert.Single requires one active pop-up in the container, so the rectangle returned
        // surely belongs to the hit sent above.
        var number = Glyphs(Assert.Single(towerWidget.PopItem.DamageContainer!.Children, popup => popup.IsActiveInTree).Get<Label>("body/txt")!);
        return (towerWidget, number, WidgetOf(1));
    }

    [Fact]
    public void A_frame_of_a_crowded_fight_lays_out_its_labels_and_pop_ups_without_allocating()
    {
        var tower = Element(60, "map_element_tower_red", """{"camp": 1, "index": 0}""");
        OpenOverlay();
        tower.Go!.Position = App.GameMgr.SceneMgr.Camera.PelmoCamera.ViewportToWorld(new Vector3(0.5f, 0.55f, 14.14f));
        // Four tanks are packed within 0.08 of the screen's width, just below the tower, and each
        // gets a damage number and a buff text, so that the layout has real collisions to solve.
        foreach (var (actorId, x) in (ReadOnlySpan<(int, float)>)[(1, 0.46f), (2, 0.5f), (4, 0.54f), (5, 0.5f)])
        {
            ToViewport(Tanks[actorId], x, 0.45f);
            Emit(new ActorInfoPopupEvent(actorId, "380", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
            Emit(new ActorInfoPopupEvent(actorId, "ID_BUFF_STUN", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Buff));
        }
        Emit(new ActorInfoPopupEvent(60, "1250", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
        Step(3);

        // The frame's update runs again and again on one moment, so the same numbers and names play throughout.
        Overlay.Update();
        Overlay.LateUpdate();
        // The counter is read after one full pass, which keeps first-run allocations out of the
        // measure. It counts this thread only, so the ten passes must stay on it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Overlay.Update();
            Overlay.LateUpdate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that numbers and buff texts were in play during the measured passes; with nothing
        // to lay out, zero bytes would mean little.
        Assert.All(Overlay.PlayerInfoItems, item => Assert.True(item.PopItem.DamageReach().Width > 0 && item.PopItem.BuffReach() is not null));
    }

    [Fact]
    public void The_last_numbers_of_a_tank_that_dies_beside_another_keep_clear_of_the_other_s_as_they_rise()
    {
        OpenOverlay();
        foreach (var (actorId, tank) in Tanks)
            ToViewport(tank, 0.1f + 0.2f * (actorId % 5), 0.15f);
        ToViewport(Tanks[1], 0.5f, 0.45f);
        Step(1);
        // A neighbour whose widget stands a number's width beside the dying tank's.
        var point = WidgetOf(1).ScreenPoint;
        // Tank 2's widget goes 60 units to the right at the same height, close enough for two
        // four-digit numbers to compete for room.
        StandWithWidgetAt(Tanks[2], new Vector2(point.X + 60 * WidgetOf(1).PixelsPerUnit, point.Y));
        Step(1);
        // The killing blow's number starts as the widget of its tank goes.
        Damage(1, "1250");
        Damage(2, "1250");
        // The hits are queued before the health drops and no frame runs in between, so the dying
        // tank's number has to start although its widget is no longer shown.
        Tanks[1].Hp = 0;
        var seen = 0;
        for (var frame = 0; frame < 16; frame++)
        {
            Step(1, 0.04f);
            Assert.False(WidgetOf(1).IsShown);
            var (dying, other) = (PlayingNumbers(1), PlayingNumbers(2));
            // Counts sightings over the 0.64 s of the loop. Without it the test would pass when
            // the dying tank shows no number at all.
            seen += dying.Length;
            foreach (var a in dying)
                Assert.All(other, b => Assert.False(a.Overlaps(b), $"at frame {frame}, the dying tank's number at {a} covers its neighbour's at {b}"));
        }
        Assert.True(seen > 0, "the killing blow's number never showed");
    }

    // The glyphs of the damage numbers of a tank that are on the screen.
    private Rect[] PlayingNumbers(int actor) => WidgetOf(actor).PopItem.DamageContainer is { } container
        && !RectTransformHelper.IsOutOfScreen(container.Get<UiRect>()!)
        ? [.. container.Children.Where(popup => popup.IsActiveInTree && !RectTransformHelper.IsOutOfScreen(popup.Get<UiRect>()!)).Select(popup => Glyphs(popup.Get<Label>("body/txt")!))]
        : [];

    // The glyphs of a pop-up's text on the screen: as wide as it is printed and as high as its size.
    private static Rect Glyphs(Label text)
    {
        // The box's height in pixels over its height in units gives the scale. A box 60 pixels
        // high for 30 units gives 2, so a text 40 units wide at size 20 becomes 80 by 40 pixels
        // around the box's centre. The label must have a height above zero.
        var box = OverheadView.ScreenRectOf(text.Node)!.Value;
        var scale = box.Height / text.Node.Get<UiRect>()!.Size.Y;
        var (width, height) = (text.PreferredWidth * scale, text.FontSize * scale);
        return new Rect(box.Center.X - width / 2, box.Center.Y - height / 2, width, height);
    }

    // Moves a tank to where its widget's point, that high over it, stands at that screen point.
    private static void StandWithWidgetAt(TankComp tank, Vector2 screen)
    {
        // Has to match the height at which the widget's point stands over a tank, or the tank ends
        // up beside the wanted screen point.
        const float WidgetHeight = 2.8f;
        var ray = App.GameMgr.SceneMgr.Camera.ViewportPointToRay(new Vector3(screen / Screen.Size, 0));
        // Follows the camera's ray to the height of the widget's point, then drops straight to the
        // ground. From a height of 10 with a direction of -0.72 in Y, the factor is (2.8 - 10) /
        // -0.72 = 10. A level ray never meets that height, so the camera must look up or down.
        var point = ray.Origin + ray.Direction * ((WidgetHeight - ray.Origin.Y) / ray.Direction.Y);
        tank.Go!.Position = point with { Y = 0 };
    }

    // Rectangles that meet edge to edge, within half a pixel, do not overlap.
    private static bool Overlap(Rect a, Rect b) => new Rect(a.X + 0.5f, a.Y + 0.5f, a.Width - 1, a.Height - 1).Overlaps(b);

    /// <summary>A map element of the match with a scene actor of its own, standing at the origin.</summary>
    private Actor Element(int actorId, string row, string parameters)
    {
        // An element needs both halves: the match data, which carries its parameters and health,
        // and a scene actor whose ID is the same number as text. Callers move the element through
        // the actor's Go.
        Model.MapData!.mapElementDatas.Add(new BattleMapElementData
        {
            ActorId = actorId,
            TileInfo = new MapTile { TileConfId = row, Data = parameters },
            HP = 1000,
            MAX_HP = 1000,
        });
        var actor = App.GameMgr.SceneMgr.NewActor("default");
        actor.ID = actor.Name = actorId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        actor.Go = new Node("element_" + actorId);
        App.GameMgr.SceneMgr.AddActor(actor);
        return actor;
    }

    [Fact]
    public void The_overlay_hides_at_once_without_animation_and_only_fires_its_trigger_with_one()
    {
        OpenOverlay();
        Emit(new BattleInfoEvent(show: false, anim: true));
        // Half a second lets the animator reach its hidden state. The root must still be active,
        // since hiding with animation does not switch it off.
        Step(10, 0.05f);
        Assert.True(OverlayFrame.Root!.Active);
        Assert.True(OverlayFrame.Root.Get<Animator>()!.IsIn("hidden"));

        // No frame runs between these events and their checks, so the switch has to happen within
        // the event itself.
        Emit(new BattleInfoEvent(show: false, anim: false));
        Assert.False(OverlayFrame.Root.Active);
        Emit(new BattleInfoEvent(show: true, anim: false));
        Assert.True(OverlayFrame.Root.Active);
    }

    [Fact]
    public void A_followed_tank_s_name_held_where_the_camera_leaves_the_hud_its_top_stands_beneath_the_kill_card()
    {
        OpenOverlay();
        Frames.Open(new GUIFrameInfo
        {
            ID = BattleView.TXT,
            ClosedType = GUIFrameClosedType.Deactive,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_FOREGROUND),
            Logic = new BattleTxtFrameLogic(),
        });
        // The kill card is looked up under this frame's Root further down, so the test waits until
        // the frame is ready.
        Until(() => Frames.GetFrame(BattleView.TXT)!.State == GUIFrame.FrameState.Ready);
        // The camera keeps the widget's point, that high over the tank, no higher on the screen than this.
        var camera = App.GameMgr.SceneMgr.Camera.PelmoCamera;
        var point = camera.ViewportToWorld(new Vector3(0.5f, 1 - BattleConstraintedSquintCameraAI.HudTopShare, 14.14f));
        // The tank goes WidgetHeight below the chosen point, which puts its widget's point exactly
        // on the highest line the camera allows.
        Tank.Go!.Position = point - new Vector3(0, BattleConstraintedSquintCameraAI.WidgetHeight, 0);
        // The other tanks are sent far away so that their labels cannot push the followed tank's
        // name from its place.
        foreach (var (actorId, other) in Tanks)
        {
            if (actorId != Local)
                other.Go!.Position = new Vector3(0, 0, -100);
        }
        Step(2, 0.05f);

        var name = OverheadView.ScreenRectOf(WidgetOf(Local).NameLabel!.Node)!.Value;
        var card = OverheadView.ScreenRectOf(Frames.GetFrame(BattleView.TXT)!.Root!.Find("con_info")!)!.Value;
        // Y grows upward, so the name's top edge must not pass the card's bottom edge; touching is
        // allowed.
        Assert.True(name.YMax <= card.Y, $"the name at {name} runs under the kill card at {card}");
    }
}
