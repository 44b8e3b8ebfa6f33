namespace Korva.Game;

/// <summary>The aim of an actor's skill moved to a new roller direction.</summary>
public sealed class ChoosingSkillDirEvent(Vector2 dir, int actorId) : GeneralEvent(NAME)
{
    public const string NAME = "ChoosingSkillDirEvent";

    public Vector2 Dir = dir;
    public int ActorId = actorId;
}
