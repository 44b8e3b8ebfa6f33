/*
 * Checks two battle cameras by the position they take after stepped frames: one that stands at a
 * fixed angle behind a single target, and one that changes its height with the distance between
 * two actors. Each test writes the configuration or map size it depends on before it attaches the
 * camera, then moves the actors or emits an event and steps again.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

public sealed class SquintCamerasTests : CameraTest
{
    [Fact]
    public void The_plain_squint_camera_stands_behind_its_target_at_forty_five_degrees_and_glides_to_the_killer_view()
    {
        KVConfTable.Conf.camera_conf.camera_height_regular_view = 14;
        KVConfTable.Conf.camera_conf.camera_height_killer_view = 20;
        var camera = new BattleSquintCameraAI(Target(5, 3, 4));
        Camera.CameraAI = camera;
        Step();

        // The angle is 0.785 rad, a rounded 45°, so the ground distance is about 14.01 for a
        // height of 14, and the two factors below are the sine and cosine of 0.785.
        var d = 14 * MathF.Tan(MathF.PI / 2 - 0.785f);
        AssertNear(new Vector3(3 - 0.7068252f * d, 14, 4 - 0.7073882f * d), CameraNode.Position);
        Events.EmitEvent(new GeneralEvent(GameGeneralEvents.BATTLE_KILLER_VIEW));
        Step(40, 0.02f);
        // The killer view is 20 − 14 = 6 higher, and 0.8 s of gliding has nearly covered it.
        Assert.InRange(camera.offset.Y, 5.5f, 6);
        Camera.CameraAI = null;
        // With the AI off the camera, the event for the normal view must leave the offset as it
        // was.
        Events.EmitEvent(new GeneralEvent(GameGeneralEvents.BATTLE_NORMAL_VIEW));
        Assert.InRange(camera.offset.Y, 5.5f, 6);
    }

    [Fact]
    public void The_scale_camera_rises_from_its_lowest_as_the_two_actors_part_and_stops_at_its_highest()
    {
        Model.MapData!.width = 200;
        Model.MapData.height = 200;
        Camera.Aspect = 16 / 9f;
        var centre = Target(5, 0, 0);
        var other = Target(6, 0, 0);
        Camera.CameraAI = new BattleSquintScaleCameraAI(centre, other);
        Step();
        Assert.Equal(18, BattleSquintScaleCameraAI.CamHeight);

        other.Center = new Vector3(12, 6, 0.5f);
        Step();
        // CamHeight belongs to the type, not to one camera, so the middle height is kept before
        // the next step overwrites it.
        var parted = BattleSquintScaleCameraAI.CamHeight;
        other.Center = new Vector3(80, 60, 0.5f);
        Step();

        Assert.InRange(parted, 18.01f, 24.99f);
        Assert.Equal(25, BattleSquintScaleCameraAI.CamHeight);
        Assert.Equal(0, CameraNode.Position.X, 3);
    }

    [Fact]
    public void On_a_map_narrower_than_the_view_the_scale_camera_takes_the_upper_bound()
    {
        Model.MapData!.width = 2;
        Model.MapData.height = 200;
        Camera.Aspect = 16 / 9f;
        var centre = Target(5, -3, 0);
        Camera.CameraAI = new BattleSquintScaleCameraAI(centre, Target(6, -3, 0));
        Step();

        // The view is wider than the map's 2 units, so the upper bound lies below zero; moving the
        // target from −3 to 3 then changes nothing.
        Assert.True(CameraNode.Position.X < 0);
        var first = CameraNode.Position.X;
        centre.Center = new Vector3(3, 0, 0.5f);
        Step();
        Assert.Equal(first, CameraNode.Position.X, 3);
    }
}
