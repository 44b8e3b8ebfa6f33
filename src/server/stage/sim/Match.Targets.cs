namespace Korva.Server.Stage;

public sealed partial class Match
{
    private readonly List<IHittable> targets = [];

    public List<SummonActor> Summons { get; } = [];
    public List<BossActor> Bosses { get; } = [];

    /// <summary>Everything that moves and can be hit: tanks, summons and bosses, in that order. The list is reused.</summary>
    public List<IHittable> Targets
    {
        get
        {
            targets.Clear();
            targets.AddRange(Tanks);
            targets.AddRange(Summons);
            targets.AddRange(Bosses);
            return targets;
        }
    }
}
