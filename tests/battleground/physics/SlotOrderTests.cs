/*
 * Checks that a set and a table with the same history list their entries in the same slot order.
 */
using Korva.Game.Battleground;

namespace Tamblo.Tests.Battleground;

public class SlotOrderTests
{
    [Fact]
    public void A_new_entry_takes_the_slot_freed_last()
    {
        var table = new SlotTable<int, string>();
        IdSet set = [];

        Add(1, 2, 3, 4, 2);
        Remove(1, 3, 9);
        Add(5, 6, 7);
        // Removing 1 and then 3 frees slots 0 and 2; 5 takes slot 2, 6 slot 0, and 7 a new one.
        // The repeated 2 and the absent 9 change nothing.
        Assert.Equal([6, 2, 5, 4, 7], set);
        Assert.Equal(["6", "2", "5", "4", "7"], table);

        Remove(4);
        table.Clear();
        set.Clear();
        Add(8, 9);
        // Clearing also forgets the freed slots, so filling starts at the front.
        Assert.Equal([8, 9], set);
        Assert.Equal(["8", "9"], table);

        void Add(params int[] ids) => Array.ForEach(ids, id => { set.Add(id); table[id] = $"{id}"; });
        void Remove(params int[] ids) => Array.ForEach(ids, id => { set.Remove(id); table.Remove(id); });
    }
}
