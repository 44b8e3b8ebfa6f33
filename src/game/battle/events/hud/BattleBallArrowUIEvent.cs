namespace Korva.Game;

/// <summary>Shows the ball's arrow over a point, following a node, or hides it.</summary>
public sealed class BattleBallArrowUIEvent : GeneralEvent
{
    public const string NAME = "BattleBallArrowUIEvent";

    public bool Show;

    /// <summary>Scene space, as is the offset.</summary>
    public Vector3 WorldPos;

    public Node? FollowTarget;
    public Vector3 FollowOffset;

    public BattleBallArrowUIEvent(Vector3 worldPos, Node followTarget, Vector3 followOffset)
        : base(NAME) => (Show, WorldPos, FollowTarget, FollowOffset) = (true, worldPos, followTarget, followOffset);

    /// <summary>Hides the arrow.</summary>
    public BattleBallArrowUIEvent()
        : base(NAME) { }
}
