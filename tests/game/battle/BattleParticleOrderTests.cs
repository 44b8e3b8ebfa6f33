/*
 * Checks how the controller gives particle emitters their sorting order. Materials are numbered
 * from 1 as they are first met, and the numbers are kept from one object to the next, so emitters
 * with like materials sort together.
 */
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class BattleParticleOrderTests : AppTest
{
    [Fact]
    public void Particles_of_one_material_share_an_order_over_objects_and_an_object_is_ordered_once()
    {
        var controller = new BattleParticleRendererController();
        controller.OnStart();
        var (smoke, spark) = (new Material(Shaders.Transparent) { Name = "smoke" }, new Material(Shaders.Transparent) { Name = "spark" });

        var first = new Node("hit");
        var firstSmoke = Emitter(first, "smoke", smoke);
        var firstSpark = Emitter(first, "spark", spark);
        // Switched off before the ordering, yet it is numbered too, so it is right when shown
        // later.
        var hidden = Emitter(first, "hidden", smoke);
        hidden.Node.Active = false;
        controller.SetParticleRendererOrder(first);

        var second = new Node("blast");
        var secondSpark = Emitter(second, "spark", spark);
        // A new material of the same name gets smoke's order 1: materials are matched by name, not
        // by instance.
        var secondSmoke = Emitter(second, "smoke", new Material(Shaders.Transparent) { Name = "smoke" });
        controller.SetParticleRendererOrder(second);

        Assert.Equal([1, 2, 1, 2, 1], [firstSmoke.SortingOrder, firstSpark.SortingOrder, hidden.SortingOrder, secondSpark.SortingOrder, secondSmoke.SortingOrder]);

        // A value the controller would not give here; it survives the second call because the
        // object has already been ordered.
        firstSpark.SortingOrder = 9;
        controller.SetParticleRendererOrder(first);
        Assert.Equal(9, firstSpark.SortingOrder);

        var bare = new Node("bare");
        controller.SetParticleRendererOrder(bare);
        // An object without emitters is not given the component.
        Assert.Null(bare.Get<ParticleRenderOrder>());
    }

    private static ParticleEmitter Emitter(Node parent, string name, Material material)
    {
        var emitter = new Node(name, parent).Add<ParticleEmitter>();
        emitter.SharedMaterial = material;
        return emitter;
    }
}
