namespace Korva.Game;

/// <summary>The player is aiming a skill.</summary>
public sealed class ChoosingSkillDirEvent(Vector2 dir, int actorId) : GeneralEvent(NAME)
{
    public const string NAME = "ChoosingSkillDirEvent";

    /// <summary>The roller's direction on the screen.</summary>
    public Vector2 Dir = dir;
    public int ActorId = actorId;
}
