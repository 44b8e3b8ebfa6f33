namespace Korva.Game;

/// <summary>A lasting skill effect that was running when the match state was fetched.</summary>
public sealed class BattleEffectInfo(proto.BattleEffectInfo info)
{
    public int CasterId = info.CasterId;
    public int SkillId = info.SkillId;
    public Vector3 ServerPosition = NetOptimizeHelper.UnTranslate3D(info.Center);
    public int CastOffsetIndex = info.CastOffsetIndex;
    public int EffectId = info.EffectId;
}
