namespace Korva.Game;

/// <summary>A <see cref="tank"/> row with its sounds parsed.</summary>
public sealed class TankCache
{
    public required string TankId;
    public TankAFX? TankAfx;
    public required tank origin;
}

/// <summary>A <see cref="skill_basic"/> row with its JSON cells parsed.</summary>
public sealed class SkillBasicCache
{
    public required skill_basic origin;
    public SkillEffectAFXParam? EffectAfxParam;
    public SkillEffectSFXParam? EffectSfxParam;
    public BattleAimParams? AimParams;
    public CamShakeParam? CamShakeParam;
}

/// <summary>A <see cref="skill_level_up"/> row with its JSON cells parsed.</summary>
public sealed class SkillLevelCache
{
    public required skill_level_up origin;
    public BattleSpecialSkillParams? SpecialParams;

    /// <summary>Shared by every tank: clone it before changing it.</summary>
    public EffectParam? EffectParam;

    /// <summary>The attribute changes alone; the client needs the parameters of no other buff.</summary>
    public List<BuffCache> BuffCaches = [];
}

/// <summary>A <see cref="buff_states"/> row with its look and sounds parsed.</summary>
public sealed class BuffStateCache
{
    public string BuffState = "";
    public int Num;
    public string BuffSfxType = "";
    public SFXParam? BuffSfx;
    public BuffAFX? BuffAfx;
}
