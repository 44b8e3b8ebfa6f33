using Korva.Game.Battleground;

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

    /// <summary>
    /// Whether a shooter of <paramref name="camp"/> sees from one point to another: nothing tall stands between them but
    /// the other camp's buildings, which are what it shoots at.
    /// </summary>
    public bool InSight(Vector2 from, Vector2 to, int camp)
    {
        double length = (to - from).Magnitude;
        for (double d = 0.5; d < length - 0.5; d += 0.5)
        {
            var point = from + (to - from) * (d / length);
            if (Grid.LocateTile(point) is { Barrier: { } barrier } && !barrier.Entity.IsTrigger && barrier.Altitude > 0.1
                && !(barrier.Entity.Owner is ElementActor element && element.Destructible && element.Camp != camp && element.Camp != 0))
                return false;
        }

        return true;
    }
}
