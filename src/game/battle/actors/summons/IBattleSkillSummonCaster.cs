namespace Korva.Game;

/// <summary>An actor that casts summons: it takes the summon records of one event, then builds them as one batch.</summary>
public interface IBattleSkillSummonCaster
{
    void ReceiveRespawnSkillSummonData(SkillSummonRespawnData data);

    void DoRespawnSkillSummon();
}
