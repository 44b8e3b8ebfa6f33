/*
 * Checks the pools that keep ready copies of prefabs, the service that groups them, the loader
 * that borrows from it, and the pool for plain objects. Prefabs load over several frames, so tests
 * wait for IsReady or IsFailed before they call Get. A service is added to the app's GameMgr
 * before use and removed at the end, and removal matters to the battle test because the size a
 * pool grew to outlives its service.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class ObjectPoolTests : ResAppTest
{
    [Fact]
    public void A_pool_makes_its_hidden_copies_on_load_and_grows_when_emptied()
    {
        List<Node> made = [];
        var pool = new GameObjectPool("tank.prefab", 3, null, GameObjectPool.HideType.Deactive, (_, clone) => made.Add(clone));
        pool.Load();
        Until(() => pool.IsReady);

        Assert.Equal(3, made.Count);
        // Hidden copies are switched off and also parked far up, at a height of 10000.
        Assert.All(made, clone => Assert.Equal(("tank", false, 10000f), (clone.Name, clone.Active, clone.Position.Y)));
        var taken = Enumerable.Range(0, 4).Select(_ => pool.Get(show: true)!).ToList();
        // Three copies were made, so the fourth Get has to add one.
        Assert.Equal(4, pool.Capacity);
        Assert.All(taken, node => Assert.True(node.Active));

        pool.Put(taken[0]);
        // A second Put of the same node and a Put of a node the pool never made must both do no
        // harm; the next Get still returns the first node.
        pool.Put(taken[0]);
        pool.Put(new Node("stranger"));
        Assert.Same(taken[0], pool.Get(show: false));
        pool.Release();
    }

    [Fact]
    public void The_service_reports_its_share_and_a_pool_whose_asset_fails()
    {
        var service = new GameObjectPoolService(attachToRoot: true);
        App.GameMgr.AddService(service);
        service.RegisterPool("tank.prefab", 1, GameObjectPool.HideType.OutOfScreen, null);
        service.RegisterPool("tank.prefab", 5, GameObjectPool.HideType.OutOfScreen, null);
        service.RegisterPool("words.txt", 1, GameObjectPool.HideType.Deactive, null);
        Until(() => service.IsFailed);
        Step(2);

        // One failed pool keeps the whole service from being ready, yet the pool that did load
        // still hands out nodes.
        Assert.False(service.IsReady);
        Assert.Equal(22.5f, service.LoadingPercent);
        Assert.NotNull(service.Get("tank.prefab", show: true));
        Assert.Null(service.Get("words.txt", show: true));
        Assert.Contains(TakeErrors(), error => error.Contains("pool load failed: words.txt", StringComparison.Ordinal));
        App.GameMgr.RemoveService(service);
    }

    [Fact]
    public void A_battles_pool_is_built_as_large_as_the_same_pool_grew_to_in_the_battles_before_up_to_a_bound()
    {
        // Plays one battle and returns how many copies were built on load. Copies added later by
        // Get do not run the callback, which is why the first battle returns 2 although 5 are
        // taken.
        int Battle(int taken)
        {
            var made = 0;
            var service = new GameObjectPoolService(attachToRoot: true);
            App.GameMgr.AddService(service);
            service.RegisterPool("tank.prefab", 2, GameObjectPool.HideType.Deactive, (_, _) => made++);
            Until(() => service.IsReady);
            for (var i = 0; i < taken; i++)
                Assert.NotNull(service.Get("tank.prefab", show: true));
            App.GameMgr.RemoveService(service);
            return made;
        }

        Assert.Equal(2, Battle(taken: 5));
        Assert.Equal(5, Battle(taken: 1));
        // Five are built again because taking 1 did not lower the remembered size. This battle
        // then grows the pool to 70, but the next one builds only 64, the upper bound.
        Assert.Equal(5, Battle(taken: 70));
        Assert.Equal(64, Battle(taken: 0));
    }

    [Fact]
    public void Plain_objects_put_back_are_reused_only_after_a_recycle()
    {
        var pool = new ObjectPool();
        var first = pool.Get<List<int>>("k");
        pool.Put(first, "k");
        // An object put back is held aside until Recycle, so this Get makes a new list.
        Assert.NotSame(first, pool.Get<List<int>>("k"));
        pool.Recycle();
        Assert.Same(first, pool.Get<List<int>>("k"));
    }

    [Fact]
    public void A_pool_loader_takes_its_node_from_the_service_and_gives_it_back()
    {
        var service = new GameObjectPoolService(attachToRoot: false);
        App.GameMgr.AddService(service);
        service.RegisterPool("tank.prefab", 1, GameObjectPool.HideType.Deactive, null);
        Until(() => service.IsReady);

        Node? given = null;
        var loader = new GameObjectPoolLoader();
        loader.SetLoadParam(new GameObjectPoolLoaderParam("tank.prefab", (node, _) => given = node));
        // The loader is given only a name and a callback and finds the service through the app.
        // The service is ready, so the node arrives inside OnStart with no wait.
        loader.OnStart();
        Assert.NotNull(given);
        Assert.Same(given, loader.Go);

        loader.OnDestroy();
        Assert.False(given!.IsDestroyed);
        // The pool has one copy, so getting the same node back shows that OnDestroy returned it
        // and did not destroy it.
        Assert.Same(given, service.Get("tank.prefab", show: false));
        App.GameMgr.RemoveService(service);
    }
}
