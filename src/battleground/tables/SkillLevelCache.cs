namespace Korva.Game;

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
