/*
 * Pins what two fixed-capacity queues do at their limits, one overwriting and the other refusing,
 * and how a property-based comparer orders text. Each test builds its own collection, so state
 * carries from step to step within a test but not between tests.
 */
using Korva;

namespace Tamblo.Tests.Common;

public class CollectionTests
{
    [Fact]
    public void A_bounded_queue_overwrites_its_oldest_element()
    {
        var queue = new BoundedQueue<int>(3);
        foreach (var n in new[] { 1, 2, 3, 4 })
            queue.Enqueue(n);
        Assert.Equal([2, 3, 4], queue);

        // Dequeue takes the oldest element and Pop the newest, which leaves only 3 for the steps
        // below.
        Assert.Equal((2, 4), (queue.Dequeue(), queue.Pop()));
        queue.Enqueue(5);
        queue.Last = 6;
        var reversed = new List<int>();
        for (var each = queue.GetReverseEnumerator(); each.MoveNext();)
            reversed.Add(each.Current);
        // After 5 joins 3, setting Last replaces the 5 with 6.
        Assert.Equal([6, 3], reversed);

        queue.Clear();
        // Removing from an empty queue gives the default value instead of throwing.
        Assert.Equal((0, 0, 0), (queue.Pop(), queue.Dequeue(), queue.Size));
    }

    [Fact]
    public void A_circular_queue_refuses_elements_while_full()
    {
        var queue = new CircularQueue<int>(2);
        Assert.Equal([true, true, false], [queue.Enqueue(1), queue.Enqueue(2), queue.Enqueue(3)]);
        Assert.Equal(1, queue.Dequeue());
        Assert.True(queue.Enqueue(4));
        Assert.Equal([2, 4, 0], [queue.Dequeue(), queue.Dequeue(), queue.Dequeue()]);
    }

    [Fact]
    public void A_reverser_sorts_by_a_property_ignoring_case()
    {
        List<Named> items = [new("a"), new("B"), new("c")];
        // An ordinal comparison would put "B" last here, since capitals sort before small letters.
        items.Sort(new Reverser<Named>(items[0], nameof(Named.Name), ReverserInfo.Direction.DESC));
        Assert.Equal(["c", "B", "a"], items.Select(item => item.Name));
    }

    private sealed record Named(string Name);
}
