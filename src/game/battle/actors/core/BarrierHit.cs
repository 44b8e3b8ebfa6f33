namespace Korva.Game;

/// <summary>A barrier that was struck.</summary>
public sealed class BarrierHit(int barrierId)
{
    public int BarrierId = barrierId;
}
