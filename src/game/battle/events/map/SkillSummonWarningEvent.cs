/*
 * Hands on the caller's own warning list, uncopied, to act before the actors move.
 */
namespace Korva.Game;

/// <summary>Summons are about to go off.</summary>
public sealed class SkillSummonWarningEvent(List<SkillSummonWarning> warningDatas, float serverTime) : MapPreStatusEvent(ID, serverTime)
{
    public const string ID = "SkillSummonWarningEvent";

    public readonly List<SkillSummonWarning> WarningDatas = warningDatas;
}
