namespace Korva.Game;

/// <summary>Barriers were struck, by the server's projectiles or by one of the client's own.</summary>
public sealed class BarrierHitEvent : GeneralEvent
{
    public const string NAME = "BarrierHitEvent";

    public List<BarrierHit> Hits;

    public BarrierHitEvent(IEnumerable<proto.BattleBarrierHit> hits)
        : base(NAME) => Hits = [.. hits.Select(hit => new BarrierHit(hit.BarrierId))];

    public BarrierHitEvent(int barrierId)
        : base(NAME) => Hits = [new BarrierHit(barrierId)];
}
