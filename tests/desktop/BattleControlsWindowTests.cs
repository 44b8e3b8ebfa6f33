/*
 * Sends real key and mouse input through the X server and checks what the game makes of it: the
 * roller's knob, the aim's shapes, and the moves and casts recorded in Sent. Input arrives some
 * frames after it is sent, so the tests wait for a state to appear before they judge it. A held
 * key or button stays down in the X server until it is released, so the tests that wait during a
 * hold release it in a finally block. The spread shot alone is aimed by direct calls, without
 * input.
 */
using Korva;
using Korva.Game;
using Korva.Server;
using Tamblo.Tests.Game.Battle;

namespace Tamblo.Tests.Desktop;

/// <summary>
/// A match's controls over its arena in the real window, with a shipped tank of the local player, driven by the X
/// server's own keys and mouse: the roller by the movement keys, each skill by its button held towards the cursor.
/// </summary>
public sealed class BattleControlsWindowTests(WindowFixture window) : BattleWindowTest(window)
{
    [Fact]
    public void The_movement_keys_push_the_knob_in_the_frame_they_arrive_and_let_it_go_when_released()
    {
        Save(Screenshot(), "battle-controls");
        var knob = Controls.MoveRoller!.Area!.Node.Find("roller")!;
        XDoTool("keydown", "w");
        try
        {
            // Counting starts once the game sees the key as held, which leaves the X server's
            // delay out. Zero means that the knob had moved by that same frame.
            var frames = FramesUntil(() => Input.Keys.IsHeld(Key.W), () => knob.LocalPosition.Y > 100);
            Assert.Equal(0, frames);
            RunUntil(() => Moves().Any(dir => dir.Y > 0.9f));
            Save(Screenshot(), "battle-controls-driving");
        }
        finally
        {
            XDoTool("keyup", "w");
        }
        // The knob must come back to its exact centre, not merely near it.
        RunUntil(() => knob.LocalPosition == Vector3.Zero);
    }

    [Fact]
    public void Each_button_held_in_the_arena_aims_at_the_cursor_from_the_next_frame_and_casts_when_let_go()
    {
        // A point four units ahead of the tank along Z, so the cast's direction should be mostly
        // Y, with little X.
        var ahead = WindowPointOf(TankActor.Go!.Position + new Vector3(0, 0, 4));
        XDoTool("mousemove", "--window", WindowId(), $"{ahead.X}", $"{ahead.Y}");
        // Lets the cursor's new place reach the game before the press.
        Frames(2);

        XDoTool("mousedown", "1");
        try
        {
            var frames = FramesUntil(() => Aim.IsAiming, () => Shown("general_ray"));
            // The ray shows one frame after aiming begins, unlike the knob, which answers at once.
            Assert.Equal(1, frames);
            Frames(3);
            Save(Screenshot(), "battle-aim-ray");
        }
        finally
        {
            XDoTool("mouseup", "1");
        }
        RunUntil(() => Sent.Casts.Any());
        // Single also fails if one hold has sent more than one cast.
        var cast = Sent.Casts.Single();
        Assert.Equal(Main, cast.SkillId);
        Assert.True(cast.Dir.Y > 0.5f && MathF.Abs(cast.Dir.X) < 0.3f, $"Cast along ({cast.Dir.X}, {cast.Dir.Y}).");

        var right = WindowPointOf(TankActor.Go!.Position + new Vector3(4, 0, 1));
        XDoTool("mousemove", "--window", WindowId(), $"{right.X}", $"{right.Y}");
        Frames(2);
        // Button 3 is the right mouse button in X, and button 1 the left.
        XDoTool("mousedown", "3");
        try
        {
            RunUntil(() => Shown("sling_circle"));
            Frames(3);
            Save(Screenshot(), "battle-aim-missile");
        }
        finally
        {
            XDoTool("mouseup", "3");
        }
        // Casts add up over the test, so each later step waits for the next total and looks at the
        // last one.
        RunUntil(() => Sent.Casts.Count() == 2);
        Assert.Equal(Special, Sent.Casts.Last().SkillId);

        XDoTool("keydown", "e");
        try
        {
            RunUntil(() => Shown("sling_arrow"));
            Frames(3);
            Save(Screenshot(), "battle-aim-throw");
        }
        finally
        {
            XDoTool("keyup", "e");
        }
        RunUntil(() => Sent.Casts.Count() == 3);
        Assert.Equal(Ability, Sent.Casts.Last().SkillId);
    }

    [Theory]
    [InlineData("1", Main)]
    [InlineData("3", Special)]
    public void A_click_let_go_within_the_frame_of_its_press_still_casts_at_the_cursor(string button, int skill)
    {
        // A quick click on a machine whose frames are long: press and release reach the game in the same frame.
        var ahead = WindowPointOf(TankActor.Go!.Position + new Vector3(0, 0, 4));
        XDoTool("mousemove", "--window", WindowId(), $"{ahead.X}", $"{ahead.Y}");
        Frames(2);
        // No frame runs between press and release, so the aim's shapes may never show; the test
        // relies on the cast and on the aim being over afterwards.
        XDoTool("mousedown", button);
        XDoTool("mouseup", button);

        RunUntil(() => Sent.Casts.Any());
        // The direction is judged by its slope, not its length: (1, 3) passes, as 1 is under 1.5,
        // and (2, 3) fails.
        var cast = Sent.Casts.Single();
        Assert.Equal(skill, cast.SkillId);
        // The special weapon's way is as long as its throw reaches.
        Assert.True(cast.Dir.Y > 0 && MathF.Abs(cast.Dir.X) < cast.Dir.Y / 2, $"Cast along ({cast.Dir.X}, {cast.Dir.Y}).");
        Frames(2);
        Assert.False(Aim.IsAiming);
    }

    [Fact]
    public void A_left_press_in_the_roller_s_zone_stays_a_touch_that_drives()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Controls.MoveZone!.GetScreenCorners(corners);
        // Corners 0 and 2 lie opposite each other, so their mean is the zone's centre.
        var inside = (corners[0] + corners[2]) / 2;
        // Screen points count pixels up from the bottom, while the window's count down from the
        // top in units of the density. On a screen 1440 high with density 2, (400, 300) becomes
        // (200, 570).
        var (x, y) = ((int)(inside.X / Host.Window.Density), (int)((Screen.Height - inside.Y) / Host.Window.Density));
        XDoTool("mousemove", "--window", WindowId(), $"{x}", $"{y}", "mousedown", "1");
        Frames(3);
        try
        {
            XDoTool("mousemove", "--window", WindowId(), $"{x + 60}", $"{y}");
            RunUntil(() => Moves().Any(dir => dir.X > 0.2f));
        }
        finally
        {
            XDoTool("mouseup", "1");
        }
        Frames(3);

        Assert.False(Aim.IsAiming);
        // The same button casts when pressed in the arena, so an empty list shows that the press
        // went to the roller alone.
        Assert.Empty(Sent.Casts);
    }

    [Fact]
    public void A_spread_shot_shows_its_fan()
    {
        // The descriptor is built in separate caster parameters and copied into the tank's under
        // the same id, 61, so that the aim can be started for a skill the tank was not set up with
        // here.
        var rook = new BattleSkillCasterParams();
        rook.RefreshData([new SkillData(61, "machine_gun_common", 1)]);
        TankActor.CompMgr.GetComp<TankComp>()!.SkillCasterParams.SkillDescriptors[61] = rook.SkillDescriptors[61];
        Aim.ActiveInstructor(61);
        Aim.SetInstructorDir(new Vector2(0.3f, 0.95f));
        Frames(3);
        var f = Aim.Shapes;
        Assert.True(Shown("sector"), $"{f?.Path} active {f?.Active} tree {f?.IsActiveInTree} root {f?.Root.Name} {f?.Root.Active}/{f?.Root.IsActiveInTree} sector {f?.FindBelow("sector")?.Active}/{f?.FindBelow("sector")?.IsActiveInTree} aiming {Aim.IsAiming} kind {Aim.Kind}");
        Save(Screenshot(), "battle-aim-sector");
        // No button was pressed, so no release will end this aim.
        Aim.DeactiveInstructor();
    }

    // What the frames' slices Sent of the roller's directions.
    private IEnumerable<Vector2> Moves() => Sent.Commands.SelectMany(command => command.Move).Select(move => new Vector2(move.Dir.X, move.Dir.Y));

    /// <summary>
    /// False as well when there are no shapes yet, when their root is hidden, or when no shape has
    /// that name.
    /// </summary>
    private bool Shown(string shape) => Aim.Shapes is { IsActiveInTree: true } shapes && shapes.FindBelow(shape) is { IsActiveInTree: true };

    /// <summary>Frames from the one in which the input reached the game to the one in which the answer shows.</summary>
    private int FramesUntil(Func<bool> arrived, Func<bool> answered)
    {
        RunUntil(arrived);
        for (var frames = 0; frames < 10; frames++)
        {
            // Checked before a frame is run, so an answer already there counts as 0 and one that
            // needs a single further frame as 1.
            if (answered())
                return frames;
            Frames();
        }
        // After ten checks without an answer, a count no test expects makes the caller's assertion
        // fail.
        return int.MaxValue;
    }
}
