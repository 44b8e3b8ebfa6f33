/*
 * Runs whole crowded arenas for many steps to check what a single collision cannot show:
 * repeatable results, independence between threads, steps without allocation, and tanks that stay
 * out of blocks.
 */
namespace Tamblo.Tests.Battleground;

public class DeterminismTests
{
    private const int Steps = 1500;

    [Fact]
    public void The_same_inputs_give_the_same_world_bit_for_bit()
    {
        var first = new CrowdedArena(seed: 1).Run(Steps);

        // Equal positions would prove little if hardly anything had collided.
        Assert.True(first.Hits > 1000);
        Assert.Equal(first.Positions(), new CrowdedArena(seed: 1).Run(Steps).Positions());
        Assert.NotEqual(first.Positions(), new CrowdedArena(seed: 2).Run(Steps).Positions());
    }

    [Fact]
    public async Task Worlds_on_threads_of_their_own_do_not_disturb_each_other()
    {
        int[] seeds = [1, 2, 3, 4];
        // Holds the threads back until all four have started, so that the worlds are built and run
        // at the same time.
        using var start = new Barrier(seeds.Length);

        var together = await Task.WhenAll(seeds.Select(seed => Task.Factory.StartNew(
            () =>
            {
                start.SignalAndWait();
                return new CrowdedArena(seed).Run(Steps).Positions();
            },
            TaskCreationOptions.LongRunning)));

        Assert.Equal(seeds.Select(seed => new CrowdedArena(seed).Run(Steps).Positions()), together);
    }

    [Fact]
    public void A_warm_step_allocates_nothing()
    {
        var arena = new CrowdedArena(seed: 3).Run(Steps);

        long before = GC.GetAllocatedBytesForCurrentThread();
        arena.Run(500);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Jostling_tanks_never_sink_into_a_block()
    {
        var arena = new CrowdedArena(seed: 5);
        for (int step = 0; step < Steps; step++)
        {
            arena.Step();
            // Taking off the block's half width of 1 leaves the distance from the tank's centre to
            // the block. An offset of (1.6, 1.4) leaves (0.6, 0.4), a distance of 0.72, which is
            // under the radius of 0.8 and would fail.
            Assert.DoesNotContain(
                arena.Tanks.SelectMany(tank => arena.Blocks.Select(block => tank.collider.Position - block.collider.Position)),
                apart => double.Hypot(Math.Max(Math.Abs(apart.X) - 1, 0), Math.Max(Math.Abs(apart.Y) - 1, 0)) < 0.8 - 1e-6);
        }
    }
}
