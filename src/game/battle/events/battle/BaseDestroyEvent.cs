/*
 * Carries the actor id as a string, where BaseHPChangeEvent carries an int.
 */
namespace Korva.Game;

/// <summary>A team base was destroyed.</summary>
public sealed class BaseDestroyEvent(int camp, string actorId) : GeneralEvent(NAME)
{
    public const string NAME = "BaseDestroyEvent";

    public int Camp = camp;
    public string ActorId = actorId;
}
