namespace Korva.Game;

/// <summary>
/// Hands over to the context it wraps once its delay has passed since it was made. Delays made together overlap: a chain
/// waits for its longest, not for their sum.
/// </summary>
public sealed class DelayCastContext(BattleStage stage, double delay, CastContext next) : CastContext
{
    public double Delay { get; } = delay;

    public CastContext Next { get; } = next;

    public double StartTime { get; } = stage.MatchClock.CurrentTime;

    public BattleStage Stage { get; } = stage;

    public void PrePhxTick()
    {
        if (Stage.MatchClock.CurrentTime <= StartTime + Delay)
            return;
        Stage.RemoveEnterPhxTick(PrePhxTick);
        Stage.AddEnterPhxTick(Next.PrePhxTick);
    }
}
