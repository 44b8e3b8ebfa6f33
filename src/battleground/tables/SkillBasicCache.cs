namespace Korva.Game;

/// <summary>A <see cref="skill_basic"/> row with its JSON cells parsed.</summary>
public sealed class SkillBasicCache
{
    public required skill_basic origin;
    public SkillEffectAFXParam? EffectAfxParam;
    public SkillEffectSFXParam? EffectSfxParam;
    public BattleAimParams? AimParams;
    public CamShakeParam? CamShakeParam;
}
