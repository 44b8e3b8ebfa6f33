namespace Korva.Game;

/// <summary>A lasting effect that ended; its start is attached from the record of running effects.</summary>
public sealed class EffectStop
{
    public int EffectId;
    public EffectStart? EffectStart;

    public EffectStop() { }

    public EffectStop(proto.EffectStop stop) => EffectId = stop.EffectId;
}
