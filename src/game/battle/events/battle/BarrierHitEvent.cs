namespace Korva.Game;

/// <summary>Barriers were struck, by the server's projectiles or by one of the client's own.</summary>
public sealed class BarrierHitEvent : GeneralEvent
{
    public const string NAME = "BarrierHitEvent";

    public List<BarrierHit> Hits;

    // Every server update brings one, most with no hit: walked by index, an empty list costs nothing more than itself.
    public BarrierHitEvent(IReadOnlyList<proto.BattleBarrierHit> hits)
        : base(NAME)
    {
        Hits = new List<BarrierHit>(hits.Count);
        for (int i = 0; i < hits.Count; i++)
            Hits.Add(new BarrierHit(hits[i].BarrierId));
    }

    public BarrierHitEvent(int barrierId)
        : base(NAME) => Hits = [new BarrierHit(barrierId)];
}
