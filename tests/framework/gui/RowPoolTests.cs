/*
 * Checks how the two row pools lend objects out by item index, take them back and count those in
 * use. KorvaGameObjectPool is run with nodes, whose switching off after a release waits until Step
 * has run a frame, while KorvaObjectPool is run with plain objects that are free at once.
 * Resources have to be added before GetItem can lend them, and refusals are read back through
 * TakeErrors.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class RowPoolTests : AppTest
{
    public RowPoolTests() => Boot();

    [Fact]
    public void A_row_released_and_taken_in_one_frame_stays_on_and_one_left_over_goes_off_at_the_end_of_it()
    {
        var pool = new KorvaGameObjectPool();
        var (a, b) = (new Node("a"), new Node("b"));
        pool.AddResource(a);
        pool.AddResource(b);
        Assert.False(a.Active || b.Active);
        pool.GetItem(0);
        pool.GetItem(1);
        Assert.Equal(("poolitem_0", "poolitem_1", 2), (a.Name, b.Name, pool.UsedCount));

        pool.ReleaseItem(0);
        pool.ReleaseItem(1);
        // Index 5 is new, yet it gets a, the node released first. No frame has been stepped since
        // the release, so both nodes are still active here.
        Assert.Same(a, pool.GetItem(5)!.obj);
        Assert.True(a.Active && b.Active);
        Step();
        Assert.Equal((true, false, 1), (a.Active, b.Active, pool.UsedCount));
        Assert.Equal("poolitem_5", a.Name);
    }

    [Fact]
    public void Refused_releases_and_an_empty_pool_are_logged_and_change_nothing()
    {
        var pool = new KorvaGameObjectPool();
        pool.AddResource(new Node("a"));
        pool.GetItem(0);
        pool.ReleaseItem(-1);
        pool.ReleaseItem(7);
        Assert.Null(pool.GetItem(1));
        // Item -1 gets a message of its own, 7 is refused because nothing was lent for it, and 1
        // finds the only node already lent to item 0.
        Assert.Equal(
            ["error:\nFail to release item due to invaild item index.", "error:\nPrerelease Item Index : 7 (1/1 used/total)", "error:\nUse Item Index : 1 (1/1 used/total)"],
            TakeErrors());
        Assert.Equal(1, pool.UsedCount);
    }

    [Fact]
    public void A_plain_row_is_free_as_soon_as_it_is_released_and_is_handed_out_first()
    {
        var pool = new KorvaObjectPool();
        var (a, b) = (new object(), new object());
        pool.AddResource(a);
        pool.AddResource(b);
        pool.GetItem(0);
        pool.ReleaseItem(0);
        Assert.Equal(0, pool.UsedCount);
        pool.ReleaseItem(0);
        Assert.Equal(["error:\nPrerelease Item Index : 0 (0/2 used/total)"], TakeErrors());
        Assert.Same(a, pool.GetItem(3)!.obj);
        Assert.Equal(1, pool.UsedCount);
    }

    [Fact]
    public void Releasing_everything_calls_back_for_the_rows_in_use_only_and_leaves_the_count_at_nought()
    {
        var pool = new KorvaGameObjectPool();
        foreach (var name in new[] { "a", "b", "c" })
            pool.AddResource(new Node(name));
        pool.GetItem(0);
        pool.GetItem(1);
        // Item 1 goes back just before ReleaseAll, with no frame between, so the callback has to
        // skip it as well as the third node, which was never lent.
        pool.ReleaseItem(1);
        List<string> called = [];
        pool.ReleaseAll(item => called.Add(item.obj!.Name));
        Step();
        Assert.Equal(["poolitem_0"], called);
        Assert.Equal(0, pool.UsedCount);
    }
}
