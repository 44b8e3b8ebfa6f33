namespace Korva.Game;

/// <summary>A summon that casts skill actors: its actor and its component.</summary>
public sealed class CasterSkillSummon(Actor skillSummon, SkillSummonComp skillSummonComp)
{
    public Actor SkillSummon { get; } = skillSummon;

    public SkillSummonComp SkillSummonComp { get; } = skillSummonComp;
}
