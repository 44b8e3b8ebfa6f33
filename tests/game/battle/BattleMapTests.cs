/*
 * Loads packed arenas through the scene manager and checks what a battle map sets up, how its
 * light turns, and what is left once it is gone. Install fills the shared battle model and hands a
 * new map to the scene manager; loading then goes on over frames, so tests wait for IsReady before
 * they look at the scene. Setting the manager's map to null takes the map down, whether or not it
 * has finished loading.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class BattleMapTests : PackedScreensTest
{
    private readonly BattleModel model = new();

    public BattleMapTests() => App.GameMgr.AddModel(model);

    [Theory]
    [InlineData("scene_football_pitch", "scene_football_pitch_pfb.prefab")]
    [InlineData("a.b.c", "a_pfb.prefab")]
    public void The_scene_asset_is_named_by_the_scene_up_to_its_first_dot(string scene, string asset) =>
        Assert.Equal(asset, BattleMap.ScenePfbName(scene));

    [Fact]
    public void An_arena_loads_with_its_environment_containers_and_light_and_its_ground_takes_the_shadows()
    {
        var map = Install("scene_gem_mine", camp: 2);
        Until(() => map.IsReady);

        Assert.NotNull(map.Environment);
        // The containers are roots of their own, outside the arena's node, and are marked
        // persistent.
        foreach (var name in (string[])[BattleMap.PlayerContainerName, BattleMap.GfxContainerName, BattleMap.MapElementContainerName, BattleMap.ObjectContainerName])
            Assert.Contains(Scenes.Roots, root => root.Name == name && root.Persistent);
        Assert.Equal(ShadowLayers.Receiver, map.BattleGroundControl!.Node.Layer);
        // The map was installed for camp 2, yet the light stands at its plain angles: loading
        // alone does not turn it for the camp.
        AssertSameTurn(Quaternion.FromEuler(BattleMap.LightEuler), map.Light!.Rotation);
    }

    [Fact]
    public void Beyond_the_arena_the_camera_shows_the_lights_sky_until_the_map_is_gone()
    {
        var camera = App.GameMgr.SceneMgr.Camera.PelmoCamera;
        // Read before the install, since the loaded map replaces the background and has to give
        // this one back.
        var before = camera.Background;
        var map = Install("scene_base_fortress", camp: 1);
        Until(() => map.IsReady);

        Assert.Equal(map.Light!.Get<Light>()!.SkyColor, camera.Background);
        Assert.NotEqual(before, camera.Background);
        App.GameMgr.SceneMgr.Map = null;
        Assert.Equal(before, camera.Background);
    }

    [Fact]
    public void The_light_turns_half_a_circle_for_the_second_camp_and_mirrors_its_heading_on_request()
    {
        var map = Install("scene_turf_meadow", camp: 1);
        Until(() => map.IsReady);
        var light = map.Light!;

        map.ChangeLightDirByCamp(2, mirror: false);
        // The half turn stands on the left, so it is applied after the light's own angles, about
        // the upright axis of the world.
        AssertSameTurn(Quaternion.About(Vector3.UnitY, 180) * Quaternion.FromEuler(BattleMap.LightEuler), light.Rotation);
        // Each call starts from LightEuler and not from the present rotation, so the half turn
        // before leaves no trace. Mirroring negates the heading alone: 30 degrees would become
        // -30.
        map.ChangeLightDirByCamp(1, mirror: true);
        AssertSameTurn(Quaternion.FromEuler(BattleMap.LightEuler with { Y = -BattleMap.LightEuler.Y }), light.Rotation);
        map.ChangeLightDirByCamp(1, mirror: false);
        AssertSameTurn(Quaternion.FromEuler(BattleMap.LightEuler), light.Rotation);
    }

    [Fact]
    public void A_map_taken_down_before_its_arena_arrives_leaves_nothing_behind()
    {
        var map = Install("scene_flag_harbour", camp: 1);
        // No frame has run since the install, so the arena is still on its way. The frames that
        // follow give it time to arrive late.
        App.GameMgr.SceneMgr.Map = null;
        Step(frames: 30);

        Assert.False(map.IsReady);
        Assert.DoesNotContain(Scenes.Roots, root => root.Name == BattleMap.PlayerContainerName);
    }

    [Fact]
    public void A_missing_scene_leaves_the_map_loading_and_says_why()
    {
        var map = Install("scene_nowhere", camp: 1);
        Step(frames: 5);

        Assert.False(map.IsReady);
        Assert.Contains(TakeErrors(), error => error.Contains("levelName is not equal to sceneName"));
    }

    /// <summary>
    /// The map's constructor takes nothing, so scene and camp are put in the model before it is
    /// created. The map is returned while still loading.
    /// </summary>
    private BattleMap Install(string scene, int camp)
    {
        model.MapData = new BattleMapData { sceneName = scene, width = 19, height = 27 };
        model.LocalTankData = new BattleTankData { camp = camp };
        var map = new BattleMap();
        App.GameMgr.SceneMgr.Map = map;
        return map;
    }

    /// <summary>
    /// Compares where two rotations take the forward and up axes, which together fix a turn.
    /// Comparing components would fail for q and -q, which are the same rotation.
    /// </summary>
    private static void AssertSameTurn(Quaternion expected, Quaternion actual)
    {
        var (a, b) = (expected * Vector3.UnitZ, actual * Vector3.UnitZ);
        Assert.True(Vector3.Distance(a, b) < 1e-3f, $"{b} points away from {a}");
        Assert.True(Vector3.Distance(expected * Vector3.UnitY, actual * Vector3.UnitY) < 1e-3f);
    }
}
