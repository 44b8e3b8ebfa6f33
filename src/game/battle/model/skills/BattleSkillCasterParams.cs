namespace Korva.Game;

/// <summary>
/// A casting actor's active skills at their levels, and the looks and sounds of every buff state that those skills
/// cause, resolved from the skill tables once.
/// </summary>
public sealed class BattleSkillCasterParams
{
    public Dictionary<int, SkillDescriptor> SkillDescriptors { get; set; } = [];

    /// <summary>By buff state id.</summary>
    public Dictionary<string, SFXParam?> BuffSFXParams { get; set; } = [];

    /// <summary>By buff state id.</summary>
    public Dictionary<string, AFXParam?> BuffAFXParams { get; set; } = [];

    /// <summary>
    /// Adds the active skills to what is there; passive ones get nothing. A skill id already held, or a skill whose rows
    /// are missing, ends the refresh with an error; what was added before it stays.
    /// </summary>
    public void RefreshData(SkillData[] skills)
    {
        foreach (var skill in skills)
        {
            var basic = GDSHelper.GetSkillBasicById(skill.SkillConfId)
                ?? throw new InvalidDataException($"no skill_basic row of skill {skill.SkillConfId}");
            if (basic.origin.category == SkillCategoryDef.PASSIVE)
                continue;
            var level = GDSHelper.GetSkillLevelCache(skill.SkillConfId, skill.SkillLevel)
                ?? throw new InvalidDataException($"no skill_level_up row of skill {skill.SkillConfId} at level {skill.SkillLevel}");
            SkillDescriptors.Add(skill.SkillId, Describe(skill, basic, level));
            AddBuffStates(level.origin.buff_state);
        }
    }

    /// <summary>Empties the maps, for an actor going back to its pool.</summary>
    public void Recycle()
    {
        SkillDescriptors.Clear();
        BuffSFXParams.Clear();
        BuffAFXParams.Clear();
    }

    private static SkillDescriptor Describe(SkillData skill, SkillBasicCache basic, SkillLevelCache level)
    {
        var row = level.origin;
        var effectType = effect_types.GetById(row.effect_type)
            ?? throw new InvalidDataException($"no effect_types row of skill {skill.SkillConfId}: {row.effect_type}");
        return new SkillDescriptor
        {
            EffectType = row.effect_type,
            EffectTrigger = effectType.effect_trigger,
            Category = basic.origin.category,
            CoolDown = row.cool_down,
            SkillFreeze = row.skill_freeze,
            MoveFreeze = row.car_freeze,
            Param = EffectParamHelper.Clone(level.EffectParam),
            SkillId = skill.SkillId,
            SkillConfId = skill.SkillConfId,
            SkillLevel = skill.SkillLevel,
            OriginSkillLevelUp = row,
            OriginSkillBasic = basic.origin,
            OriginEffectType = effectType,
            EffectSfxParam = basic.EffectSfxParam ?? new(),
            EffectAFXParam = basic.EffectAfxParam ?? new(),
            AimParams = basic.AimParams,
            CamShakeParam = basic.CamShakeParam,
            BuffParams = [.. level.BuffCaches.Where(buff => buff.BuffType == BuffDef.buff_attribute_change).Select(buff => buff.BuffParam as PropChangeBuffParam)],
            SpecialParams = level.SpecialParams,
        };
    }

    /// <summary>A state that several skills cause is added once.</summary>
    private void AddBuffStates(string[] states)
    {
        foreach (var state in states)
        {
            if (state.Length == 0 || (BuffSFXParams.ContainsKey(state) && BuffAFXParams.ContainsKey(state)))
                continue;
            var cache = GDSHelper.GetBuffStateCacheById(state);
            BuffSFXParams[state] = cache?.BuffSfx;
            BuffAFXParams[state] = cache?.BuffAfx;
        }
    }
}
