using System.Numerics;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>Where the edge pointers stand and turn, and how the guide arrow stretches and scrolls.</summary>
public sealed class MarkerTests : AppTest
{
    [Theory]
    [InlineData(3000, 540, 1860, 540, 180)]
    [InlineData(960, 2000, 960, 1040, 270)]
    [InlineData(-500, 540, 60, 540, 360)]
    [InlineData(1200, 700, 0, 0, 0)]
    public void A_pointer_stands_where_the_way_from_the_middle_leaves_the_inset_screen_its_arrow_toward_the_target(
        float x, float y, float atX, float atY, float degrees)
    {
        var (at, turn) = BattlePointerFrameLogic.Placement(new Vector2(1920, 1080), new Vector2(60, 40), new Vector2(x, y));

        Assert.Equal(new Vector2(atX, atY), at);
        if (at != Vector2.Zero)
            Assert.Equal(degrees, turn, 3);
    }

    [Fact]
    public void Pointers_toward_targets_close_together_stand_apart_on_the_border_and_one_apart_from_them_stays_put()
    {
        // Three just past the right edge, one off the bottom edge, and one far off to the left.
        Vector2[] targets = [new(3000, 540), new(3000, 556), new(3000, 530), new(2600, -900), new(-800, 600)];
        var pointers = Placed(targets);
        var left = pointers[4].At;

        BattlePointerFrameLogic.Spread(pointers, ScreenSize, Inset, gap: 64);

        foreach (var pointer in pointers)
        {
            AssertOnBorder(pointer);
            foreach (var other in pointers.Where(other => other != pointer))
                Assert.True(Vector2.Distance(pointer.At, other.At) >= 64 - 0.01f, $"pointers at {pointer.At} and {other.At} cover each other");
        }
        Assert.Equal(left, pointers.Single(pointer => pointer.Target == targets[4]).At);
    }

    [Theory]
    [InlineData(1860, 1040)]
    [InlineData(60, 1040)]
    [InlineData(60, 40)]
    [InlineData(1860, 40)]
    public void Pointers_toward_targets_either_side_of_a_corner_stand_apart_on_its_two_edges(float cornerX, float cornerY)
    {
        // Targets far off just to either side of the corner's direction from the middle, and one on it.
        var (middle, toCorner) = (ScreenSize / 2, new Vector2(cornerX, cornerY) - ScreenSize / 2);
        var pointers = Placed(new[] { -1.2f, 0.3f, 1.5f }.Select(degrees => middle + 3 * Vector2.Transform(toCorner, Matrix3x2.CreateRotation(degrees * MathF.PI / 180))));
        Assert.Contains(pointers, pointer => pointer.At.X is 60 or 1860);
        Assert.Contains(pointers, pointer => pointer.At.Y is 40 or 1040);

        BattlePointerFrameLogic.Spread(pointers, ScreenSize, Inset, gap: 64);

        foreach (var pointer in pointers)
        {
            AssertOnBorder(pointer);
            // Square plates a gap wide cover each other unless they stand a gap apart along one of the axes.
            foreach (var other in pointers.Where(other => other != pointer))
            {
                var apart = Vector2.Abs(pointer.At - other.At);
                Assert.True(MathF.Max(apart.X, apart.Y) >= 64 - 0.01f, $"pointers at {pointer.At} and {other.At} cover each other");
            }
        }
    }

    [Fact]
    public void Pointers_that_would_stand_on_a_control_stand_beside_it_on_the_border_and_apart_from_each_other()
    {
        // A roller in the bottom left corner and a button on the left edge near the top, across the border.
        Rect[] controls = [new(40, 20, 300, 300), new(20, 880, 110, 110)];
        var footprint = new BattlePointerFrameLogic.Footprint(52, 66, 30);
        // Two toward the roller's middle from the screen's, one toward the button's, and one to the right that stays put.
        Vector2[] targets = [new(-1350, -570), new(-1350, -540), new(-1710, 1770), new(3000, 540)];
        var pointers = Placed(targets);
        Assert.Contains(pointers, pointer => controls.Any(control => footprint.Covers(pointer.At, pointer.Target, control)));
        var right = pointers[3].At;

        BattlePointerFrameLogic.Spread(pointers, ScreenSize, Inset, gap: 64, controls, footprint);

        foreach (var pointer in pointers)
        {
            AssertOnBorder(pointer);
            foreach (var control in controls)
                Assert.False(footprint.Covers(pointer.At, pointer.Target, control), $"the pointer at {pointer.At} covers the control at {control}");
            foreach (var other in pointers.Where(other => other != pointer))
            {
                var apart = Vector2.Abs(pointer.At - other.At);
                Assert.True(MathF.Max(apart.X, apart.Y) >= 64 - 0.01f, $"pointers at {pointer.At} and {other.At} cover each other");
            }
        }
        Assert.Equal(right, pointers.Single(pointer => pointer.Target == targets[3]).At);
        // Each stands near where its target lies: the button's beside the button, below it rather than round the corner.
        var button = pointers.Single(pointer => pointer.Target == targets[2]).At;
        Assert.True(button is { X: 60, Y: < 880 and > 700 }, $"the pointer toward the button's side stands at {button}");
    }

    [Fact]
    public void Spreading_pointers_clear_of_the_controls_allocates_nothing_once_it_has_run()
    {
        // The search steps round the border past each control, as every frame of a battle does.
        Rect[] controls = [new(40, 20, 300, 300), new(20, 880, 110, 110), new(1500, 20, 400, 250)];
        var footprint = new BattlePointerFrameLogic.Footprint(52, 66, 30);
        var start = Placed([new(-1350, -570), new(-1350, -540), new(-1710, 1770), new(3000, -400)]);
        var pointers = new List<BattlePointerFrameLogic.Placed>(start.Count);

        void Spread()
        {
            pointers.Clear();
            pointers.AddRange(start);
            BattlePointerFrameLogic.Spread(pointers, ScreenSize, Inset, gap: 64, controls, footprint);
        }

        Spread();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Spread();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static readonly Vector2 ScreenSize = new(1920, 1080), Inset = new(60, 40);

    // A pointer toward each target where it stands before any spreading.
    private static List<BattlePointerFrameLogic.Placed> Placed(IEnumerable<Vector2> targets) =>
        [.. targets.Select(target => new BattlePointerFrameLogic.Placed(new Node("pointer"), target, BattlePointerFrameLogic.Placement(ScreenSize, Inset, target).At))];

    private static void AssertOnBorder(BattlePointerFrameLogic.Placed pointer)
    {
        var (x, y) = (pointer.At.X, pointer.At.Y);
        Assert.True((x is 60 or 1860 && y is >= 40 and <= 1040) || (y is 40 or 1040 && x is >= 60 and <= 1860), $"a pointer at {pointer.At} is off the border");
    }

    [Fact]
    public void The_guide_arrow_stretches_between_its_points_and_its_pattern_repeats_about_once_a_unit()
    {
        var strip = new Node("strip").Add<MeshRenderer>();
        strip.SharedMaterial = new Material(Shaders.Unlit);
        var arrow = new Node("guide").Add<GuideArrowController>();
        arrow.ArrowTiling = strip;

        arrow.SetStartEnd(Vector3.Zero, new Vector3(0, 0, 7.6f));

        Assert.Equal(new Vector3(1, 1, 7.6f), arrow.Node.LocalScale);
        Assert.Equal(new Vector2(8, 1), strip.OwnMaterial!.GetTextureScale("_MainTex"));
    }

    [Fact]
    public void The_guide_arrow_s_pattern_wraps_once_it_has_moved_a_whole_length()
    {
        var arrow = new Node("guide").Add<GuideArrowController>();
        arrow.Scroll(0.9f);
        arrow.Scroll(0.3f);

        Assert.Equal(0.2f, arrow.Offset.X, 4);
    }
}
