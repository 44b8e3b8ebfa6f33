/*
 * Checks how ARTransform takes over a scene root and places it on the first surface that an
 * ARHitTest reports. Both tests let one frame pass, so the new components have started, before
 * they call InitRoot.
 */
using System.Numerics;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ARTransformTests : AppTest
{
    [Fact]
    public void The_first_surface_found_places_the_root_small_and_brings_the_tank_in()
    {
        var session = new Node("session").Add<ARHitTest>();
        var root = new Node("root") { Position = new Vector3(0, 1, 0) };
        var holder = new Node("holder", root) { Active = false };
        var tank = new Node("tank", holder) { Active = false };
        var placer = new Node("ar").Add<ARTransform>();
        Step();

        placer.InitRoot(null, holder);
        // The root stays hidden from InitRoot until a surface is found.
        Assert.False(root.Active);
        session.RaiseHit(Matrix4x4.CreateTranslation(2, 0, 3));
        // A second hit must not move the root, which is why (2, 0, 3) is expected below.
        session.RaiseHit(Matrix4x4.CreateTranslation(9, 9, 9));
        Step();

        Assert.True(root.Active && holder.Active && tank.Active && placer.Inited);
        Assert.Equal(new Vector3(2, 0, 3), root.Position);
        Assert.Equal(new Vector3(ARTransform.scaleRatio), root.LocalScale);
        TakeErrors();
    }

    [Fact]
    public void Without_a_scene_root_of_that_name_a_nested_root_is_left_alone()
    {
        new Node("session").Add<ARHitTest>();
        // Only a root at the top of the scene counts, so this one below garage must not be hidden.
        var nested = new Node("root", new Node("garage"));
        var placer = new Node("ar").Add<ARTransform>();
        Step();

        placer.InitRoot(null, null);

        Assert.True(nested.Active);
        TakeErrors();
    }
}
