namespace Korva.Game;

/// <summary>The camera has arrived at a destroyed base.</summary>
public sealed class BattleCamMoveToBaseFinishEvent(string actorId) : GeneralEvent(NAME)
{
    public const string NAME = "BATTLE_CAM_MOVE_TO_BASE_FINISH";

    public string ActorId = actorId;
}
