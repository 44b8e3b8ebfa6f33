/*
 * Exercises the camera shake at three levels: the component that moves the camera node, the event
 * that turns an asset name into a key, and the manager that loads the shakes and starts them on
 * request. The component tests call ReceiveShake and then Step by hand, and read the camera's
 * position and the component's public state. The record they use pushes straight up at constant
 * strength, so the expected movement is simply magnitude times the strength left at that distance.
 * The manager tests go through events or call the load callback directly.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>A shake on a camera that looks straight down on the origin from 10 units up.</summary>
public sealed class CameraShakeTests : CameraTest
{
    private readonly Node camera = new("shaken") { Position = new Vector3(0, 10, 0), Euler = new Vector3(90, 0, 0) };
    private readonly CameraShake shake;

    public CameraShakeTests()
    {
        shake = new Node("shake").Add<CameraShake>();
        // The shaken node is the one set here, not the node that carries the component.
        shake.CatchedCamTrans = camera;
        (shake.ShakeRange, shake.ShakeRatioMin) = (10, 0.2f);
    }

    /// <summary>
    /// Strength is 1 at the source and falls to ShakeRatioMin, 0.2, at the range of 10. With
    /// magnitude 2 that lifts the camera by 2 or by 0.4. The source's height of 3 must not count:
    /// with it, a distance of 10 would be 10.44 and out of range.
    /// </summary>
    [Theory]
    [InlineData(10, true, 0.2f)]
    [InlineData(10.01f, false, 0)]
    [InlineData(0, true, 1)]
    public void A_source_at_the_range_plays_at_its_weakest_and_one_beyond_is_ignored(float distance, bool plays, float strength)
    {
        shake.ReceiveShake(Record(), new Vector3(distance, 3, 0), magnitude: 2);
        Assert.Equal(plays, shake.Start);
        if (!plays)
            return;

        shake.Step();

        Assert.Equal(1 * 2 * strength, shake.shakePosition.Y, 3);
        Assert.Equal(10 + 2 * strength, camera.Position.Y, 3);
    }

    [Fact]
    public void A_second_request_replaces_the_running_shake_only_when_its_source_is_strictly_closer()
    {
        shake.ReceiveShake(Record(), new Vector3(5, 0, 0), 1);
        // Equally far, only along another axis, so the first record with its duration of 1 stays.
        shake.ReceiveShake(Record(duration: 9), new Vector3(0, 0, 5), 1);
        Assert.Equal(1, shake.Duration);

        shake.ReceiveShake(Record(duration: 9), new Vector3(0, 0, 4), 1);
        Assert.Equal(9, shake.Duration);
        Assert.Equal(new Vector3(0, 0, 4), shake.catchedEftPos);
    }

    [Fact]
    public void A_late_record_moves_the_camera_only_while_its_timer_lies_between_its_start_and_end()
    {
        // This frame sets the frame time to 0.25, by which each later call of Step moves the timer
        // on.
        Step(1, 0.25f);
        shake.ReceiveShake(Record(start: 0.25f, duration: 1), Vector3.Zero, 1);
        var moved = new List<bool>();
        // The timer stands at 0 before the first call, too early for the start at 0.25. The next
        // four calls find 0.25, 0.5, 0.75 and 1; the last of them brings it to the end at 1.25 and
        // stops the shake.
        for (var i = 0; i < 7; i++)
        {
            var before = shake.timer;
            var shaken = shake.Start;
            shake.Step();
            moved.Add(shaken && before >= 0.25f);
        }

        Assert.Equal([false, true, true, true, true, false, false], moved);
        Assert.False(shake.Start);
    }

    [Fact]
    public void The_shake_fades_to_nothing_while_the_view_leaves_its_source_and_goes_on_to_its_end()
    {
        shake.ReceiveShake(Record(), new Vector3(9, 0, 0), 1);
        // The camera looks straight down, so the point it sees moves to x -5. The source at 9 was
        // in range when the shake was asked for and is now 14 away.
        camera.SetX(-5);
        var start = camera.Position;

        shake.Step();

        Assert.Equal(start, camera.Position);
        Assert.True(shake.Start);
    }

    /// <summary>
    /// The key ends at the first dot, not the last, so "a.b.prefab" gives "a"; a name without a dot
    /// is used whole.
    /// </summary>
    [Theory]
    [InlineData("fx_p_FireballExplosion.prefab", "fx_p_FireballExplosion")]
    [InlineData("a.b.prefab", "a")]
    [InlineData("shake_tank_death", "shake_tank_death")]
    public void An_effects_asset_name_asks_for_the_shake_of_its_name(string given, string key) =>
        Assert.Equal(key, new BattleCameraShakeEvent(Vector3.Zero, given, 1).Key);

    [Fact]
    public void The_shipped_shakes_play_on_request_and_an_unknown_one_is_ignored()
    {
        PackedResources.Prepare(Profile);
        Until(() => App.ResMgr.IsReady);
        var manager = new BattleCameraShakeMgr(camera);
        Until(() => manager.IsLoaded);

        Events.EmitEvent(new BattleCameraShakeEvent(Vector3.Zero, "nothing_of_that_name", 3));
        Assert.False(manager.Shake!.Start);
        Events.EmitEvent(new BattleCameraShakeEvent(Vector3.Zero, "fx_p_FireballExplosion.prefab", 3));
        Assert.True(manager.Shake.Start);
        Assert.Equal(3, manager.Shake.magnitude);

        var node = manager.Shake.Node;
        manager.Destroy();
        Step();
        Assert.True(node.IsDestroyed);
        // Nothing is asserted after this: with the manager gone, the event only has to pass
        // without an exception.
        Events.EmitEvent(new BattleCameraShakeEvent(Vector3.Zero, "shake_tank_death", 3));
    }

    [Fact]
    public void An_asset_that_fails_to_load_is_said_once_and_a_late_one_after_destroy_is_ignored()
    {
        var manager = new BattleCameraShakeMgr(camera);
        manager.Destroy();
        // The callback is called by hand, as if the load had ended after Destroy. Even with no
        // asset it must report nothing.
        manager.OnLoadDataBaseFinish(CameraShakeDataBase.AssetName, null, LoadResult.OK);
        Assert.Empty(TakeErrors());

        var failing = new BattleCameraShakeMgr(camera);
        // A result other than OK is reported, and exactly one error may name the asset.
        failing.OnLoadDataBaseFinish(CameraShakeDataBase.AssetName, null, 3);
        Assert.Single(TakeErrors(), error => error.EndsWith("load asset failed: " + CameraShakeDataBase.AssetName, StringComparison.Ordinal));
        failing.Destroy();
    }

    /// <summary>A curve that is 1 throughout, straight up.</summary>
    private static CameraShakeData Record(float start = 0, float duration = 1) => new()
    {
        Key = "test",
        StartTime = start,
        DirectionStrength = Vector3.UnitY,
        Speed = 1,
        Curve = Curve.Constant(1),
        Duration = duration,
    };
}
