namespace Korva.Game;

/// <summary>Strikes that are about to land.</summary>
public sealed class SkillActorWarningEvent(List<SkillActorWarn> warningDatas, float serverTime) : MapPreStatusEvent(ID, serverTime)
{
    public const string ID = "SkillActorWarningEvent";

    public readonly List<SkillActorWarn> WarningDatas = warningDatas;

    /// <summary>A projectile's own warning, emitted at once.</summary>
    public SkillActorWarningEvent(SkillActorWarn warning)
        : this([warning], 0) { }
}
