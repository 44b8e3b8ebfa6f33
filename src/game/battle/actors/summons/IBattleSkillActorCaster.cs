namespace Korva.Game;

/// <summary>An actor that casts skill actors: it takes the spawn records of one event, then builds them as one batch.</summary>
public interface IBattleSkillActorCaster
{
    void ReceiveRespawnSkillActorData(SkillActorRespawnData data);

    void DoRespawnSkillActor();
}
