/*
 * Walks each arena scene in search of scenery that would hide the ground from the player. The
 * constructor readies the packed resources, the two camera heights and the aspect; the theory then
 * builds the map, gathers the bounding boxes of its scenery and stands a tank at three places
 * across each camp's own end. For each place the follow camera is updated once, and the line from
 * it to each tile centre in view is tried against the boxes by Crosses. Boxes stand in for the
 * meshes, so a line through an empty corner of a box counts as hidden.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game.Battle;

/// <summary>
/// Each shipped arena seen through the follow camera with the shipped heights: from either camp's side, with the tank
/// at its own end of the map, nothing of the scenery stands between the camera and any tile of the arena in view.
/// </summary>
public sealed class ArenaSceneryTests : CameraTest
{
    public ArenaSceneryTests()
    {
        PackedResources.Prepare(Profile);
        Until(() => App.ResMgr.IsReady);
        (KVConfTable.Conf.camera_conf.camera_height_regular_view, KVConfTable.Conf.camera_conf.camera_height_killer_view) = (30, 36);
        Camera.Aspect = 16 / 9f;
    }

    [Theory]
    [InlineData("scene_football_pitch", 19, 27)]
    [InlineData("scene_base_fortress", 19, 27)]
    [InlineData("scene_bounty_canyon", 19, 27)]
    [InlineData("scene_flag_harbour", 19, 27)]
    [InlineData("scene_gem_mine", 19, 27)]
    [InlineData("scene_survival_outpost", 19, 22)]
    [InlineData("scene_turf_meadow", 19, 27)]
    public void No_scenery_stands_between_the_follow_camera_and_the_arena(string scene, int width, int height)
    {
        (Model.MapData!.sceneName, Model.MapData.width, Model.MapData.height) = (scene, width, height);
        // BattleMap takes no arguments, so the scene's name and size are put in the model before
        // it is built.
        var map = new BattleMap();
        App.GameMgr.SceneMgr.Map = map;
        Until(() => map.IsReady);
        // The name kept with a box is that of the direct child, so a failure names the whole prop
        // and not a mesh inside it.
        var scenery = map.Environment!.Children.Where(child => child.Name != "Ground")
            .SelectMany(child => child.GetAllBelow<MeshRenderer>().Select(renderer => (Name: child.Name, Box: renderer.Bounds))).ToList();
        // With no boxes at all nothing could be crossed and the test would pass without having
        // looked at anything.
        Assert.NotEmpty(scenery);

        List<string> covered = [];
        foreach (var camp in (int[])[1, 2])
        {
            Camp = camp;
            // Camp 1's end is at negative z and camp 2's at positive z, half a tile in: a height
            // of 27 gives -13 and 13.
            var own = (camp == 1 ? -1 : 1) * (height / 2f - 0.5f);
            foreach (var x in (float[])[-(width / 2f - 1), 0, width / 2f - 1])
            {
                // The id differs for each placing: a width of 19 gives x of -8.5, 0 and 8.5, so
                // 52, 60 and 68 for camp 1 and 62, 70 and 78 for camp 2.
                var camera = new BattleConstraintedSquintCameraAI(Target(camp * 10 + (int)x + 50, x, own));
                Camera.CameraAI = camera;
                camera.Update();
                var eye = CameraNode.Position;
                for (var tx = -width / 2f + 0.5f; tx < width / 2f; tx++)
                {
                    for (var tz = -height / 2f + 0.5f; tz < height / 2f; tz++)
                    {
                        var tile = new Vector3(tx, 0.05f, tz);
                        if (Camera.WorldToViewportPoint(tile) is not { X: >= 0 and <= 1, Y: >= 0 and <= 1 })
                            continue;
                        foreach (var (name, box) in scenery)
                        {
                            if (Crosses(eye, tile, box))
                                covered.Add($"{name} hides tile ({tx}, {tz}) from camp {camp}'s camera at {eye}");
                        }
                    }
                }
            }
        }
        // Several meshes of one prop can hide the same tile and give the same line, so repeats are
        // dropped before the first twelve are shown.
        Assert.True(covered.Count == 0, string.Join("\n", covered.Distinct().Take(12)));
    }

    // Whether the way from the eye to the point passes through the box: the slabs' entries and exits overlap.
    private static bool Crosses(Vector3 eye, Vector3 point, Bounds box)
    {
        // Both are fractions of the way, 0 at the eye and 1 at the point, so a box behind the eye
        // or beyond the tile is not crossed.
        var (enter, leave) = (0f, 1f);
        var way = point - eye;
        for (var axis = 0; axis < 3; axis++)
        {
            var (from, d, min, max) = (eye[axis], way[axis], box.Min[axis], box.Max[axis]);
            // A way parallel to this pair of faces never enters or leaves between them, and
            // dividing by d would give no usable fraction.
            if (MathF.Abs(d) < 1e-6f)
            {
                if (from < min || from > max)
                    return false;
                continue;
            }
            var (t0, t1) = ((min - from) / d, (max - from) / d);
            // A way that runs towards the negative side meets the max face first. From y 30 down
            // to 0.05, a box from 0 to 3 gives 1.002 and 0.902, which must be swapped.
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            (enter, leave) = (MathF.Max(enter, t0), MathF.Min(leave, t1));
            if (enter > leave)
                return false;
        }
        return true;
    }
}
