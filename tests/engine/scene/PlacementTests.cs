/*
 * Checks the conventions for placing nodes: which way angles turn, what reparenting does to a
 * placement, and how nodes are found by path until their destruction takes effect.
 */
namespace Tamblo.Tests.Engine;

public sealed class PlacementTests : EngineTest
{
    [Fact]
    public void Euler_angles_follow_the_left_handed_Y_up_scene_and_read_back_between_0_and_360()
    {
        AssertNear(Vector3.UnitZ, Quaternion.FromEuler(0, -90, 0) * Vector3.UnitX);
        AssertNear(Vector3.UnitX, Quaternion.FromEuler(0, 90, 0) * Vector3.UnitZ);
        Assert.True((Quaternion.FromEuler(30, 0, 0) * Vector3.UnitZ).Y < 0, "A positive pitch looks down.");

        var node = new Node("turret") { Rotation = Quaternion.FromEuler(-30, -90, 0) };
        // Angles read back in the range from 0 to 360, so -30 comes out as 330 and -90 as 270.
        AssertNear(new Vector3(330, 270, 0), node.Euler, 1e-2f);
    }

    [Fact]
    public void Reparenting_keeps_the_local_placement_unless_told_to_keep_the_world_one()
    {
        var parent = new Node("parent") { Position = new Vector3(10, 0, 0), Rotation = Quaternion.FromEuler(0, 90, 0), LocalScale = new Vector3(2) };
        var kept = new Node("kept") { Position = new Vector3(1, 2, 3) };
        var moved = new Node("moved") { Position = new Vector3(1, 2, 3) };

        // To keep a world scale of 1 under a parent scaled by 2, the local scale has to become
        // 0.5.
        kept.SetParent(parent, keepWorldPlacement: true);
        moved.SetParent(parent);

        AssertNear(new Vector3(1, 2, 3), kept.Position);
        AssertNear(Vector3.One, kept.WorldScale);
        AssertNear(Vector3.Zero, kept.Euler, 1e-2f);
        AssertNear(new Vector3(1, 2, 3), moved.LocalPosition);
        // The local (1, 2, 3) is doubled to (2, 4, 6), turned to (6, 4, -2) and shifted to (16, 4,
        // -2).
        AssertNear(parent.PointToWorld(new Vector3(1, 2, 3)), moved.Position);

        // Translating in its own axes goes along the turned parent's forward.
        moved.Move(Vector3.UnitZ);
        // The step is one whole unit in the world, to X = 17, and is not doubled by the parent's
        // scale.
        AssertNear(parent.PointToWorld(new Vector3(1, 2, 3)) + Vector3.UnitX, moved.Position);
    }

    [Fact]
    public void Paths_find_inactive_children_and_a_destroyed_node_tests_as_absent_once_the_frame_is_over()
    {
        var root = new Node("root");
        var panel = new Node("panel", root) { Active = false };
        var title = new Node("title", panel);
        Assert.Same(title, root.Find("panel/title"));
        Assert.Null(root.Find("panel/missing"));
        // Takes a bare name and looks deeper than the direct children: the title lies two levels
        // down.
        Assert.Same(title, root.FindBelow("title"));

        title.Destroy();
        Assert.True(title.IsAlive());
        Step();
        // The variable still holds the object, so a test for null would not tell that the node is
        // gone; IsAlive does.
        Assert.False(title.IsAlive());
        Assert.Null(root.Find("panel/title"));
    }
}
