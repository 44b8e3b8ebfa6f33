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
