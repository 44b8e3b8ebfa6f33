namespace Korva.Game;

/// <summary>A lasting skill effect, such as a flame, that began.</summary>
public sealed class EffectStart
{
    public int CasterId;
    public int SkillId;

    /// <summary>The skill's binding point that it comes from.</summary>
    public int CastOffsetIndex;

    public int EffectId;
    public Vector3 ServerPosition;

    public EffectStart() { }

    public EffectStart(proto.EffectStart start)
    {
        CasterId = start.CasterId;
        SkillId = start.SkillId;
        CastOffsetIndex = start.CastOffsetIndex;
        EffectId = start.EffectId;
        ServerPosition = NetOptimizeHelper.UnTranslate3D(start.Center);
    }
}
