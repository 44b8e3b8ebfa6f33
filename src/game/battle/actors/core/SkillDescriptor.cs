namespace Korva.Game;

/// <summary>One active skill of one battle participant at its level, resolved from the skill tables.</summary>
public sealed class SkillDescriptor
{
    public string EffectType = "";
    public string EffectTrigger = "";
    public string Category = "";

    /// <summary>Seconds, as are the two freezes.</summary>
    public float CoolDown;

    public float SkillFreeze;
    public float MoveFreeze;

    /// <summary>This participant's own copy: its techs change it, never the shared record of the tables.</summary>
    public EffectParam? Param;

    public int SkillId;
    public string SkillConfId = "";
    public int SkillLevel;
    public required skill_level_up OriginSkillLevelUp;
    public required skill_basic OriginSkillBasic;
    public effect_types? OriginEffectType;

    /// <summary>The looks of the skill's row, empty where the row names none.</summary>
    public SkillEffectSFXParam EffectSfxParam = new();

    /// <summary>The sounds of the skill's row, empty where the row names none.</summary>
    public SkillEffectAFXParam EffectAFXParam = new();
    public CamShakeParam? CamShakeParam;
    public BattleAimParams? AimParams;

    /// <summary>The level's attribute changes; an entry is null where the buff's parameters are of another kind.</summary>
    public List<PropChangeBuffParam?> BuffParams = [];

    public BattleSpecialSkillParams? SpecialParams;

    /// <summary>The descriptor of a skill that its caster does not hold: its rows are empty, so it shows and sounds nothing.</summary>
    public static SkillDescriptor None => new() { OriginSkillLevelUp = new(), OriginSkillBasic = new() };
}
