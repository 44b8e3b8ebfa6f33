namespace Korva.Game;

/// <summary>Something worth pointing at left the camera's view: the ball, a flag, an ally or a boss.</summary>
public sealed class StartIndicatTargetEvent : GeneralEvent
{
    public const string NAME = "startIndicatTargetEvent";

    public const int TargetBall = 1;
    public const int TargetFlag = 2;
    public const int TargetAlliance = 3;
    public const int TargetBoss = 4;

    public StartIndicatTargetEvent(Node? target, string? targetId, int targetType, bool allianceCamp) : base(NAME) =>
        (Target, TargetId, TargetType, AllianceCamp) = (target, targetId, targetType, allianceCamp);

    /// <summary>A boss, pointed at with its tank id.</summary>
    public StartIndicatTargetEvent(Node? target, string? targetId, string? tankId) : base(NAME) =>
        (Target, TargetId, TankId, TargetType) = (target, targetId, tankId, TargetBoss);

    public string? TargetId;
    public Node? Target;
    public string? TankId;
    public bool AllianceCamp;
    public int TargetType;
}
