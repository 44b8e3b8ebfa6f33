/*
 * Checks sibling order under one parent: each case sets SiblingIndex on a child, then reads back
 * the new order and how often the parent's ChildrenListener was told.
 */
namespace Tamblo.Tests.Engine;

public sealed class SiblingOrderTests : EngineTest
{
    [Theory]
    [InlineData("b", 1, "a b c", 0)]
    [InlineData("a", -5, "a b c", 0)]
    [InlineData("c", int.MaxValue, "a b c", 0)]
    [InlineData("c", 2, "a b c", 0)]
    [InlineData("a", int.MaxValue, "b c a", 1)]
    [InlineData("c", 0, "c a b", 1)]
    [InlineData("b", 2, "a c b", 1)]
    [InlineData("b", -1, "b a c", 1)]
    public void A_child_moves_among_its_siblings_and_the_parent_hears_only_of_a_real_move(string name, int index, string order, int heard)
    {
        var parent = new Node("parent");
        var listener = parent.Add<ChildrenListener>();
        foreach (var child in "a b c".Split(' '))
            new Node(child, parent);
        // Adding the three children may already have raised the count, so it restarts from zero
        // and only the move is counted.
        listener.Heard = 0;

        // An index past either end stops at that end: -1 puts "b" first, while -5 leaves "a" where
        // it was and is not heard.
        parent.Find(name)!.SiblingIndex = index;

        Assert.Equal((order, heard), (string.Join(' ', parent.Children.Select(child => child.Name)), listener.Heard));
    }

    private sealed class ChildrenListener : Component
    {
        public int Heard { get; set; }

        protected override void OnChildrenChanged() => Heard++;
    }
}
