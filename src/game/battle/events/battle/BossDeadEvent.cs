/*
 * Travels under a name unlike the class's, so subscribe through the NAME constant.
 */
namespace Korva.Game;

/// <summary>A boss tank died.</summary>
public sealed class BossDeadEvent(int actorId, string tankId) : GeneralEvent(NAME)
{
    public const string NAME = "RemoveBossInfoEvent";

    public int ActorId = actorId;
    public string TankId = tankId;
}
