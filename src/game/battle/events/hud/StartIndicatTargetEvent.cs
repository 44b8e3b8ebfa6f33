/*
 * Pairs with StopIndicatTargetEvent, which carries nothing but the target id, so both must be
 * given the same id for one target.
 */
namespace Korva.Game;

/// <summary>A target left the camera's view; an edge pointer shows where it is.</summary>
public sealed class StartIndicatTargetEvent : GeneralEvent
{
    public const string NAME = "startIndicatTargetEvent";

    public const int TargetBall = 1;
    public const int TargetFlag = 2;
    public const int TargetAlliance = 3;
    public const int TargetBoss = 4;

    public Node Target;
    public string TargetId;
    public int TargetType;
    public bool AllianceCamp;

    /// <summary>Only for a boss.</summary>
    public string TankId = "";

    /// <summary>
    /// Leaves TankId empty, so a boss needs the other constructor.
    /// </summary>
    public StartIndicatTargetEvent(Node target, string targetId, int targetType, bool allianceCamp)
        : base(NAME) => (Target, TargetId, TargetType, AllianceCamp) = (target, targetId, targetType, allianceCamp);

    /// <summary>
    /// For a boss: the type is fixed to TargetBoss, 4, and AllianceCamp stays false.
    /// </summary>
    public StartIndicatTargetEvent(Node target, string targetId, string tankId)
        : base(NAME) => (Target, TargetId, TargetType, TankId) = (target, targetId, TargetBoss, tankId);
}
