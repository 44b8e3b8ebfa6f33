namespace Korva.Game;

/// <summary>A lasting effect that moved; its start is attached from the record of running effects.</summary>
public sealed class EffectUpdate
{
    public Vector3 ServerPosition;
    public int EffectId;
    public EffectStart? EffectStart;

    public EffectUpdate() { }

    public EffectUpdate(proto.EffectUpdate update)
    {
        ServerPosition = NetOptimizeHelper.UnTranslate3D(update.Center);
        EffectId = update.EffectId;
    }
}
