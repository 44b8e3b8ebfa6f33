namespace Korva.Game;

/// <summary>A skill of a tank in one match.</summary>
public record struct SkillData(int SkillId, string SkillConfId, int SkillLevel);
