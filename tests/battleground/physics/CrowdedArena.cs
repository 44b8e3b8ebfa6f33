/*
 * Builds a repeatable stress scene: the constructor fills one world with blocks, tanks and
 * bullets, and each step steers the tanks, renews what the bullets may hit and then ticks the
 * world. One random generator serves both the constructor and the steps, so its draws must keep
 * their order for a seed to give the same run. Callers run many steps at once and compare
 * positions, or step singly and look at the tanks and blocks in between.
 */
using Korva.Game.Battleground;

namespace Tamblo.Tests.Battleground;

/// <summary>Six tanks that jostle among blocks and a hundred ricocheting bullets, all driven by a seed.</summary>
public sealed class CrowdedArena
{
    private const double Slice = 0.05;

    private readonly Random random;
    private readonly PhysicsWorld world = Bodies.NewWorld(size: 24);
    private readonly Grid grid = new(12, 12, 2);
    /// <summary>
    /// These start as zero vectors, so a tank is steered to stand still until its first
    /// one-in-twenty draw.
    /// </summary>
    private readonly Vector2[] headings = new Vector2[6];
    private readonly List<PhysicsEntity> bullets = [];

    public CrowdedArena(int seed)
    {
        random = new(seed);
        foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(2, 2), (3, 2), (4, 2), (8, 3), (8, 4), (3, 8), (8, 9), (9, 9)])
            Blocks.Add(world.AddBlock(grid, x, y));

        for (int i = 0; i < headings.Length; i++)
            Tanks.Add(world.AddTank(i * 3 - 7.5, 0, radius: 0.8));

        for (int i = 0; i < 100; i++)
        {
            var bullet = world.AddBall(new(i * 0.2 - 10, 2, 1), radius: 0.2, multiTick: i % 4 == 0);
            bullet.SetVelocity(RandomHeading() * 20);
            bullet.OnCollisionEvent += (other, info) =>
            {
                Hits++;
                // The border is hit without being a candidate: ChooseTargets offers only blocks
                // and tanks.
                if (other == world.WorldEntity)
                    ActorHelper.HandleThrowBallBounceWithWall(bullet, world, grid);
                else
                    ActorHelper.HandleThrowBallBounceWithActor(bullet, other, info, world, grid);
            };
            bullets.Add(bullet);
        }
    }

    public List<PhysicsEntity> Tanks { get; } = [];
    public List<PhysicsEntity> Blocks { get; } = [];
    public int Hits { get; private set; }

    public List<Vector3> Positions() => [.. Tanks.Concat(bullets).Select(body => body.collider.center)];

    public CrowdedArena Run(int steps)
    {
        for (int step = 0; step < steps; step++)
            Step();

        return this;
    }

    public void Step()
    {
        for (int i = 0; i < Tanks.Count; i++)
        {
            if (random.Next(20) == 0)
                headings[i] = RandomHeading();

            TankHelper.PrePhysicsTick("", Tanks[i], grid, world, headings[i] * 6, Slice);
        }

        // Targets follow the bullet's place before the tick. At its starting speed it covers 20 *
        // 0.05 = 1 unit a step, half a tile, so no block beyond the adjoining tiles is in reach.
        foreach (var bullet in bullets)
            ChooseTargets(bullet);

        world.Tick(Slice);
    }

    private Vector2 RandomHeading() => new Vector2(1, 0).Rotate(random.NextDouble() * 360);

    private void ChooseTargets(PhysicsEntity bullet)
    {
        // Drops the last step's targets, so that the list holds only what is near the bullet now.
        bullet.ClearCollisionCandidate();
        var tile = grid.MustLocateTile(bullet.collider.Position);
        foreach (var near in GridHelper.GetNearbyTilesByTileCnt(tile, grid, 1))
        {
            if (near.Barrier is { } barrier)
                bullet.AddCollisionHitTargetCandidate(barrier.Entity.id);
        }

        foreach (var tank in Tanks)
        {
            if (GridHelper.Nearby(tile, grid.MustLocateTile(tank.collider.Position)))
                bullet.AddCollisionHitTargetCandidate(tank.id);
        }
    }
}
