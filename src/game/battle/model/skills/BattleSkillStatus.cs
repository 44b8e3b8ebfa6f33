namespace Korva.Game;

/// <summary>When the local player last cast a skill, for its cool-down after a reconnect.</summary>
public sealed class BattleSkillStatus(proto.BattleSkillStatus status)
{
    public int SkillId = status.SkillId;

    /// <summary>Negative if never.</summary>
    public float CastTime = status.CastTime;
}
