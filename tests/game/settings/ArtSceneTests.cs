using System.Numerics;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ArtSceneTests : AppTest
{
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
        Step();

        ball.Position = new Vector3(direction, 0, 0);
        Step();

        var turned = Vector3.Transform(Vector3.UnitX, ball.Rotation);
        Assert.Equal(5, float.RadiansToDegrees(MathF.Acos(Math.Clamp(turned.X, -1, 1))), 2);
        Assert.Equal(up, MathF.Sign(Vector3.Cross(Vector3.UnitX, turned).Y));
    }

    [Fact]
    public void The_preview_camera_stops_with_its_view_edge_on_the_map_bound()
    {
        var camera = new Node("camera").Add<Camera>();
        var target = new Node("tank") { Position = new Vector3(80, 0, 0) };
        var rig = new Node("rig").Add<BattleCameraControllerForArt>();
        (rig.cam, rig.target) = (camera, target);
        Step(frames: 2);

        Assert.True(rig.constraintOffset.X < 0);
        Assert.Equal(37, rig.xmax + rig.constraintOffset.X, 2);
        Assert.Equal(0, rig.constraintOffset.Y, 3);
    }
}
