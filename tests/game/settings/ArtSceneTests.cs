/*
 * Checks components that fade, tile, turn or place things in a scene against values worked out by
 * hand. Some are called directly, others run through Step. Those that follow movement need one
 * frame to take their starting position before the test moves anything.
 */
using System.Numerics;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ArtSceneTests : AppTest
{
    /// <summary>
    /// An alpha below 1 selects the transparent set-up, with the offset added to queue 3000, so 5
    /// gives 3005. An alpha of 1 or more is written as 1 and selects the opaque one at 2000.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 2000, 1f, "Opaque")]
    [InlineData(0.1f, 5, 3005, 0.1f, "Transparent")]
    [InlineData(1.5f, 0, 2000, 1f, "Opaque")]
    public void A_faded_model_switches_its_materials_to_the_set_up_of_its_alpha(float alpha, int offset, int queue, float written, string tag)
    {
        var renderer = new Node("tank").Add<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shaders.Lit);
        var fade = renderer.Node.Add<ArtAlphaControl>();
        (fade.Alpha, fade.AlphaOffset) = (alpha, offset);

        fade.Update();
        var material = renderer.SharedMaterial!;

        Assert.Equal((queue, written, tag), (material.Queue, material.GetFloat("_alpha"), material.GetTag("RenderType")));
    }

    [Fact]
    public void The_ground_tiles_to_the_map_and_turns_for_the_side()
    {
        var renderer = new Node("ground").Add<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shaders.Lit);
        var ground = renderer.Node.Add<BattleGroundControl>();
        (ground.Tilling, ground.Enable) = (4, true);

        ground.SetTilling(new Vector2(20, 36), new Vector2(1, -1));

        // Each axis is the map size divided by the tiling and multiplied by the side's sign: 20 /
        // 4 = 5 and 36 / 4 * -1 = -9.
        Assert.Equal(new Vector2(5, -9), renderer.SharedMaterial!.GetTextureScale("_diff"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    public void A_ball_rolling_along_x_turns_about_the_up_axis_by_its_speed(float direction, float up)
    {
        var ball = new Node("ball");
        var roller = ball.Add<SpeedRotate>();
        roller.rotateT = ball;
        roller.crossCat = CrossCat.AxisYDynamicBySpeed;
        // The first frame records where the ball is, so the move below counts as one unit of
        // travel.
        Step();

        ball.Position = new Vector3(direction, 0, 0);
        Step();

        var turned = Vector3.Transform(Vector3.UnitX, ball.Rotation);
        // One unit of travel turns the ball by 5 degrees. The clamp keeps rounding from pushing
        // the cosine past 1, where Acos gives NaN.
        Assert.Equal(5, float.RadiansToDegrees(MathF.Acos(Math.Clamp(turned.X, -1, 1))), 2);
        // The angle alone has no sign, so the cross product tells which way the ball turned.
        Assert.Equal(up, MathF.Sign(Vector3.Cross(Vector3.UnitX, turned).Y));
    }

    [Fact]
    public void A_ball_held_apart_from_its_roller_swings_round_the_roller_as_it_turns()
    {
        var roller = new Node("roller").Add<SpeedRotate>();
        var ball = new Node("ball", roller.Node) { LocalPosition = new Vector3(0, 1, 0) };
        roller.rotateT = ball;
        Step();

        roller.Node.Position = new Vector3(0, 0, 18);
        Step();

        // Moving 18 along z with the roller's up as reference turns 90 degrees about x, so the ball swings from above to
        // the front of the roller.
        Assert.True(Vector3.Distance(roller.Node.Position + new Vector3(0, 0, 1), ball.Position) < 1e-3f, $"The ball is at {ball.Position}.");
    }

    [Fact]
    public void A_model_over_a_screen_rectangle_stands_where_the_rectangle_shows()
    {
        var canvas = new Node("ui").Add<Canvas>();
        var rect = new Node("slot", canvas.Node).Add<UiRect>();
        // The middle of the screen corresponds to x and y of 0 in the world, which leaves only the
        // model's depth of 0.3.
        rect.Node.Position = new Vector3(Screen.Size / 2, 0);
        var model = new Node("model");
        var hidden = new Node("part", model) { Active = false };
        var tool = model.Add<ArtGUIActorLocateTool>();
        tool.target = rect;
        Step();

        Assert.Equal(new Vector3(0, 0, 0.3f), model.Position);
        // The layer is passed on to children as well, including inactive ones.
        Assert.Equal((Layers.Named("ui_gfx"), Layers.Named("ui_gfx")), (model.Layer, hidden.Layer));
        tool.target = null;
        // Moved away first, so that the return to zero without a target must come from the tool.
        model.Position = Vector3.One;
        Step();
        Assert.Equal(Vector3.Zero, model.Position);
    }

    [Fact]
    public void The_preview_camera_stops_with_its_view_edge_on_the_map_bound()
    {
        var camera = new Node("camera").Add<Camera>();
        // The target stands far out along x only, so the camera has to be held back on that axis
        // and left alone on the other.
        var target = new Node("tank") { Position = new Vector3(80, 0, 0) };
        var rig = new Node("rig").Add<BattleCameraControllerForArt>();
        (rig.cam, rig.target) = (camera, target);
        Step(frames: 2);

        Assert.True(rig.constraintOffset.X < 0);
        // xmax is the view's edge before the correction. Adding the negative offset must bring it
        // exactly to the bound at 37.
        Assert.Equal(37, rig.xmax + rig.constraintOffset.X, 2);
        Assert.Equal(0, rig.constraintOffset.Y, 3);
    }
}
