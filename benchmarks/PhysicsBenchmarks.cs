using BenchmarkDotNet.Attributes;
using Tamblo.Tests.Battleground;

namespace Tamblo.Benchmarks;

/// <summary>One physics step with six tanks and a hundred projectiles, their steering and candidates included.</summary>
public class PhysicsBenchmarks
{
    private readonly CrowdedArena arena = new CrowdedArena(seed: 1).Run(steps: 2000);

    [Benchmark]
    public void PhysicsStep() => arena.Step();
}
