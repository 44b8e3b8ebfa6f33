/*
 * Plays the battle controls through simulated touches and checks what comes out: aim directions on
 * the event bus, casts in Sent, move orders in Queue, and the state of the buttons. A touch is a
 * sequence of Began, Moved and Ended under one finger id, and a cast goes out on Ended. Main,
 * Special and Ability are the skill ids whose buttons the tests press. Casts are only recorded, so
 * a test that needs a cast to be over emits EndCastSkillEvent itself, which starts the cooldown
 * and the freeze.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The controls screen with its rollers and buttons, driven by fingers as a player's are.</summary>
public sealed class BattleControlsTests : ControlsTest
{
    /// <summary>
    /// Collects each direction told while a finger aims, in order, so that a test can check both
    /// that aiming happened and that it did not.
    /// </summary>
    private readonly List<Vector2> aims = [];

    public BattleControlsTests() =>
        App.GameMgr.EventMgr.RegisterHandler(ChoosingSkillDirEvent.NAME, e => aims.Add(((ChoosingSkillDirEvent)e).Dir));

    [Fact]
    public void Regular_play_shows_one_button_for_each_usable_skill_at_its_anchor_and_unlocks_what_may_be_pressed()
    {
        // The ids are sorted before they are compared, so the order in which the buttons were made
        // does not matter.
        Assert.Equal([Main, Special, Ability], Controls.SkillItems.Select(item => item.SkillId).Order());
        var right = View.InputFrame!.Root!.Find("con_right")!;
        // The button node itself moves with the finger, so its parent is the one that must stand
        // at the anchor.
        Assert.Equal(right.Find("main_skill_pos")!.AnchoredPosition, Button(Main).Button!.Node.Parent!.AnchoredPosition);
        Assert.True(Button(Main).Button!.IsInteractable);
        Assert.True(Button(Ability).Button!.IsInteractable);

        // The special weapon waits for its mana.
        Assert.False(Button(Special).Button!.IsInteractable);
        Assert.Equal(10, View.LoadingPercent);
    }

    [Fact]
    public void A_finger_on_the_main_button_aims_where_it_slides_and_casts_there_when_it_lets_go()
    {
        var press = Centre(Button(Main).Button!.Node);
        Touch(7, TouchStage.Began, press);
        Assert.True(CancelShown());
        Touch(7, TouchStage.Moved, press + new Vector2(0, 80));

        // Single shows that the press alone told no direction; only the slide did. Here 80 pixels
        // up give half of the full length.
        var aimed = Assert.Single(aims);
        Assert.Equal(0, aimed.X, 3);
        Assert.Equal(0.5f, aimed.Y, 3);
        Assert.True(Aim.IsAiming);

        Touch(7, TouchStage.Ended, press + new Vector2(0, 80));

        var cast = Assert.Single(Sent.Casts);
        Assert.Equal(Main, cast.SkillId);
        Assert.True(cast.Dir.Y > 0.1f && MathF.Abs(cast.Dir.X) < 1e-3f, $"Cast along {cast.Dir}.");
        Assert.False(Aim.IsAiming);
        Assert.False(CancelShown());
    }

    [Fact]
    public void A_button_let_go_after_the_window_is_resized_goes_back_to_its_place_in_the_new_layout()
    {
        Screen.Resize(1024, 768);
        // The layout needs frames to settle after a resize; the resting place read sooner could
        // belong to the old size.
        Step(2);
        var button = Button(Main).Button!.Node;
        // The parent stays put while the button rides with the finger, so its centre serves as the
        // place to return to.
        var home = Centre(button.Parent!);
        Assert.Equal(home, Centre(button));

        Touch(7, TouchStage.Began, home);
        Touch(7, TouchStage.Moved, home + new Vector2(-60, 80));
        Touch(7, TouchStage.Ended, home + new Vector2(-60, 80));
        Step(2);

        Assert.Equal(Main, Assert.Single(Sent.Casts).SkillId);
        Assert.True(Vector2.Distance(home, Centre(button)) < 1, $"the button stands at {Centre(button)}, its place at {home}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void A_held_button_rides_towards_the_finger_only_as_far_as_it_stays_on_the_screen_and_clear_of_the_other_buttons(int width, int height)
    {
        Screen.Resize(width, height);
        Step(2);
        var held = Button(Main).Button!.Node;
        var home = Centre(held);
        foreach (var (dx, dy) in (ReadOnlySpan<(float, float)>)[(0, -1), (1, -1), (1, 0), (1, 1), (0, 1), (-1, 1), (-1, 0), (-1, -1)])
        {
            // The finger goes a whole screen height away, far beyond what the button can follow,
            // so the limit on its ride is what each direction tests.
            var finger = home + Vector2.Normalize(new Vector2(dx, dy)) * height;
            Touch(7, TouchStage.Began, home);
            Touch(7, TouchStage.Moved, finger);

            Assert.True(Aim.IsAiming);
            var (at, radius) = Disc(held);
            // Half a pixel of slack on every side absorbs rounding in the layout.
            Assert.True(at.X - radius >= -0.5f && at.X + radius <= width + 0.5f && at.Y - radius >= -0.5f && at.Y + radius <= height + 0.5f,
                $"aiming along ({dx}, {dy}) the button stands at {at}, {radius} across, off a {width}×{height} screen");
            foreach (var other in Controls.SkillItems.Where(item => item.IsShown && item.SkillId != Main))
            {
                var (otherAt, otherRadius) = Disc(other.Button!.Node);
                // Two discs do not overlap while their centres are at least the sum of their radii
                // apart.
                Assert.True(Vector2.Distance(at, otherAt) >= radius + otherRadius - 0.5f,
                    $"aiming along ({dx}, {dy}) the button at {at} covers skill {other.SkillId}'s at {otherAt}");
            }
            Touch(7, TouchStage.Ended, finger);
            // The button has to be home again before the next direction, because home was measured
            // once and each press begins there.
            Step(2);
        }
        // Up and away from the others, the button still rides with the finger.
        Touch(7, TouchStage.Began, home);
        // This slide is about 28 pixels long, so a distance above 20 shows that the button follows
        // a near finger and is not simply held in place by the limits.
        Touch(7, TouchStage.Moved, home + new Vector2(-20, 20));
        Assert.True(Vector2.Distance(Centre(held), home) > 20, $"the button stayed at {Centre(held)}");
        Touch(7, TouchStage.Ended, home + new Vector2(-20, 20));
    }

    // A round button's centre and radius on the screen.
    private static (Vector2 At, float Radius) Disc(Node button)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        button.Get<UiRect>()!.GetScreenCorners(corners);
        // Corners 0 and 2 are diagonally opposite: their midpoint is the centre, and half the
        // difference in X is the radius.
        return ((corners[0] + corners[2]) / 2, (corners[2].X - corners[0].X) / 2);
    }

    [Fact]
    public void Letting_go_over_the_cancel_zone_casts_nothing_and_leaves_the_next_aim_free()
    {
        var press = Centre(Button(Main).Button!.Node);
        Touch(7, TouchStage.Began, press);
        Touch(7, TouchStage.Moved, press + new Vector2(0, 60));
        // The cancel zone is moved onto the screen by the press, so its centre is read only after
        // Began.
        var cancel = Centre(Controls.CancelButton!.Node);
        Touch(7, TouchStage.Moved, cancel);
        Touch(7, TouchStage.Ended, cancel);
        Step();
        Assert.Empty(Sent.Casts);

        // A new finger id checks that the cancelled touch left nothing behind that would block or
        // cancel the next one.
        Touch(8, TouchStage.Began, press);
        Touch(8, TouchStage.Moved, press + new Vector2(60, 0));
        Step(2);
        Touch(8, TouchStage.Ended, press + new Vector2(60, 0));
        Step();

        Assert.Equal(Main, Assert.Single(Sent.Casts).SkillId);
    }

    [Fact]
    public void An_ability_cast_at_once_aims_at_the_player_himself_freezes_the_others_and_ignores_presses_while_cooling_down()
    {
        var press = Centre(Button(Ability).Button!.Node);
        Touch(3, TouchStage.Began, press);
        Touch(3, TouchStage.Ended, press);
        // Without a slide there is no direction to cast along; the cast names the local player as
        // its target.
        Assert.Equal([Local], Assert.Single(Sent.Casts).Targets);

        // Nothing answers the recorded cast, so the end of it is emitted here; the cooldown and
        // the 0.4 s freeze are checked after it.
        App.GameMgr.EventMgr.EmitEvent(new EndCastSkillEvent(new ActorCastSkill(Ability, Local, Vector3.UnitZ)));
        Step();
        Assert.True(Button(Ability).Incd);
        Assert.False(Button(Main).Button!.IsInteractable);
        Assert.Equal(0.4f, Tank.SkillEffectFreeze, 2);

        // The handler counts from here on only, so the focus of the first press is not included.
        var focused = 0;
        App.GameMgr.EventMgr.RegisterHandler(FocusSkillEvent.NAME, _ => focused++);
        Touch(4, TouchStage.Began, press);
        Touch(4, TouchStage.Ended, press);
        Step();

        Assert.Single(Sent.Casts);
        Assert.Equal(0, focused);
        Until(() => Button(Main).Button!.IsInteractable, timeoutSeconds: 5);
    }

    [Fact]
    public void A_cooldown_tells_its_time_left_on_every_frame_and_then_its_end()
    {
        var told = new List<(int Skill, bool Cd, float Left)>();
        // Registered before the press so that the first cooldown event is in the list too.
        App.GameMgr.EventMgr.RegisterHandler(SkillCoolDownEvent.NAME, e =>
        {
            var cd = (SkillCoolDownEvent)e;
            told.Add((cd.skillId, cd.cd, cd.leftTime));
        });
        var press = Centre(Button(Ability).Button!.Node);
        Touch(3, TouchStage.Began, press);
        Touch(3, TouchStage.Ended, press);
        App.GameMgr.EventMgr.EmitEvent(new EndCastSkillEvent(new ActorCastSkill(Ability, Local, Vector3.UnitZ)));
        Until(() => !Button(Ability).Incd, timeoutSeconds: 30);

        var cooling = told.Where(t => t is { Skill: Ability, Cd: true }).Select(t => t.Left).ToList();
        Assert.True(cooling.Count > 2, $"Only {cooling.Count} cooldown frames were told.");
        Assert.Equal(cooling.OrderDescending(), cooling);
        // A list of equal values would also pass the order check above, so a real fall from first
        // to last is asked for separately.
        Assert.True(cooling[0] > cooling[^1], "The time left never fell.");
        Assert.Equal((Ability, false, 0f), told.Last(t => t.Skill == Ability));
    }

    [Fact]
    public void A_press_in_a_skill_freeze_only_drags_until_the_freeze_is_over_and_then_aims_without_a_new_press()
    {
        Tank.SkillEffectFreeze = 5;
        var press = Centre(Button(Main).Button!.Node);
        Touch(7, TouchStage.Began, press);
        Touch(7, TouchStage.Moved, press + new Vector2(0, 80));
        Assert.Empty(aims);
        Assert.False(Aim.IsAiming);

        // The same finger stays down throughout: the freeze is lifted without Ended or a second
        // Began, and the next move must turn the drag into an aim.
        Tank.SkillEffectFreeze = 0;
        Step();
        Touch(7, TouchStage.Moved, press + new Vector2(0, 90));

        Assert.True(Aim.IsAiming);
        Assert.NotEmpty(aims);
    }

    [Fact]
    public void The_move_roller_starts_only_in_its_zone_and_queues_directions_only_while_unlocked()
    {
        var zone = Controls.MoveZone!;
        Span<Vector2> corners = stackalloc Vector2[4];
        zone.GetScreenCorners(corners);
        var inside = (corners[0] + corners[2]) / 2;

        // This touch begins 40 pixels to the right of the zone. Where it begins decides, so its
        // later moves queue nothing either.
        Touch(2, TouchStage.Began, corners[2] + new Vector2(40, 0));
        Touch(2, TouchStage.Moved, corners[2] + new Vector2(40, 90));
        Touch(2, TouchStage.Ended, corners[2] + new Vector2(40, 90));
        Assert.Empty(Queue);

        Touch(1, TouchStage.Began, inside);
        Touch(1, TouchStage.Moved, inside + new Vector2(0, 60));
        Assert.True(Queue.Last().arg1 > 0.3f);

        // Emptied so that anything found after the lock can only come from the locked move.
        Queue.Clear();
        Controls.LockMoveRoller();
        Touch(1, TouchStage.Moved, inside + new Vector2(60, 0));
        Assert.Empty(Queue);
        // The lock stops the orders, not the picture: the knob still follows the finger by 60
        // pixels.
        Assert.Equal(60, Controls.MoveRoller!.Area!.Node.Find("roller")!.LocalPosition.X, 1);
    }

    [Fact]
    public void A_button_whose_icons_both_fail_still_shows_after_one_fallback()
    {
        var item = Button(Main);
        // Hidden first, so that being shown at the end can only come from the icon callbacks.
        item.SetActive(false);
        item.OnLoadSkillIconFinish("icon_skill_sniper_common", null, -2);
        // The first failure falls back to the default icon. When that one fails too there is
        // nothing left to try, and the button must show without an icon rather than stay hidden.
        item.OnLoadSkillIconFinish(BattleInputFrameSkillItem.DefaultIcon, null, -2);

        Assert.True(item.IsShown);
        Assert.Contains(Log, line => line.Contains("skill icon failed to load", StringComparison.Ordinal));
    }

    /// <summary>A special button copied from a template that lacks one part: the rest of the button and its gauge still work.</summary>
    [Theory]
    [InlineData("full")]
    [InlineData("activate_power")]
    [InlineData("disable")]
    [InlineData("img_cool_down")]
    [InlineData("cd_anim")]
    public void A_button_whose_template_lacks_a_part_logs_the_part_by_name_and_still_presses_and_fills_its_gauge(string part)
    {
        var container = View.InputFrame!.Root!.Find("con_right/con_right_atk_skill")!;
        var copy = View.InputFrame.Root.Find("con_right/skill_special_item_prefab")!.Clone(container);
        // Parts are looked up by name, so renaming a node makes it missing while the rest of the
        // copy stays whole.
        copy.FindBelow(part)!.Name = "spare";
        // The mana is at its maximum, 100 of 100, which is why the gauge below must read 1 and
        // "full" must be active.
        TankActor.CompMgr.InstallComp(new SpecialSkillManaComp(Special, new BattleSpecialSkillParams { mana_cost = 50, mana_max = 100 }) { Mana = 100 });
        var gauge = new BattleInputFrameSpecialSkillManaItem(Tank, copy);
        var item = new BattleInputFrameSkillItem(copy, Button(Special).SkillDescriptor, Stage);

        item.SetActive(true);
        App.GameMgr.EventMgr.EmitEvent(new SpecialSkillManaChangeEvent(Local, Special));
        item.ChangeBtnSkillInteractable(true);

        // Single covers the making of both objects and the calls after it: a missing part is
        // logged once, not at each use.
        Assert.EndsWith($"{copy.Path} has no node named {part}", Assert.Single(TakeErrors()), StringComparison.Ordinal);
        Assert.True(item.Button!.IsInteractable);
        // The part that was renamed is left out, as it can no longer be found; the others must
        // still show a full gauge and an enabled button.
        Assert.All(new[] { ("activate_power", 1f) }.Where(each => each.Item1 != part), each => Assert.Equal(each.Item2, copy.FindBelow(each.Item1)!.Get<Image>()!.FillAmount));
        Assert.All(new[] { ("full", true), ("disable", false) }.Where(each => each.Item1 != part), each => Assert.Equal(each.Item2, copy.FindBelow(each.Item1)!.Active));
        gauge.Release();
        item.Release();
    }

    [Fact]
    public void The_end_closes_the_controls_and_a_freeze_of_another_tank_changes_nothing()
    {
        App.GameMgr.EventMgr.EmitEvent(new StartFreezeEvent(new BattleActorFreezeMessage { ActorId = Local + 1, FreezeMove = true, FreezeWeapon = true }));
        Assert.True(OpMgr.Enabled);
        Assert.True(Button(Main).Button!.IsInteractable);

        App.GameMgr.EventMgr.EmitEvent(new StartFreezeEvent(new BattleActorFreezeMessage { ActorId = Local, FreezeMove = true }));
        Assert.False(OpMgr.Enabled);

        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.BATTLE_TUTORIAL_END));
        App.GameMgr.EventMgr.EmitEvent(new BattleEndTxtBeginEvent(1));
        // A frame that has been dropped passes as well: null compared with Ready is unequal.
        Until(() => View.InputFrame?.State != GUIFrame.FrameState.Ready);
    }

    /// <summary>
    /// The zone is hidden by moving it off the screen, so its position is tested and not whether it
    /// is active.
    /// </summary>
    private bool CancelShown() => !RectTransformHelper.IsOutOfScreen(Controls.CancelButton!.Node.Get<UiRect>()!);
}
