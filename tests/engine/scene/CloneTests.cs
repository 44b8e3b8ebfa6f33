/*
 * Checks where the references of a cloned tree point: those to nodes and components inside it must
 * lead to the copies, while those to things outside, and to the material, stay as they were.
 */
namespace Tamblo.Tests.Engine;

public sealed class CloneTests : EngineTest
{
    [Fact]
    public void A_clone_refers_to_its_own_copies_of_what_lies_inside_and_to_the_same_things_outside()
    {
        var outside = new Node("outside");
        var original = new Node("tank");
        var turret = new Node("turret", original);
        var barrel = new Node("barrel", turret);
        // Sits two levels below the root, so that a reference to a component has to be followed
        // deep into the copied tree.
        var aim = barrel.Add<Links>();
        var links = original.Add<Links>();
        links.Target = barrel;
        links.Partner = aim;
        links.Outside = outside;
        // One node inside and one outside in the same list, so the items have to be sorted out one
        // by one.
        links.Group = [turret, outside];
        links.Material = new Material(Shaders.Lit);

        var copy = original.Clone();
        var copied = copy.Require<Links>();
        var copiedBarrel = copy.Require("turret/barrel");

        Assert.Same(copiedBarrel, copied.Target);
        Assert.Same(copiedBarrel.Get<Links>(), copied.Partner);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([copy.Require("turret"), outside], copied.Group);
        // A shared list could not hold the copied turret without changing the original's group as
        // well.
        Assert.NotSame(links.Group, copied.Group);
        Assert.Same(links.Material, copied.Material);

        // The original keeps its own references.
        Assert.Same(barrel, links.Target);
        Assert.Same(aim, links.Partner);
    }

    /// <summary>References of every kind that a clone has to sort out.</summary>
    public sealed class Links : Component
    {
        public Node? Target { get; set; }
        public Links? Partner { get; set; }
        public Node? Outside { get; set; }
        public List<Node> Group { get; set; } = [];
        public Material? Material { get; set; }
    }
}
