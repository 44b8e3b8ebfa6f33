namespace Korva.Game;

/// <summary>A skill moved a tank in one jump.</summary>
public sealed class SkillTeleportEvent(int skillId, BattleActorMoveStatus status, float serverTime) : MapPostStatusEvent(ID, serverTime)
{
    public const string ID = "SkillTeleportEvent";

    public readonly int skillId = skillId;

    /// <summary>The target, on the ground.</summary>
    public readonly BattleActorMoveStatus Status = status;
}
