namespace Korva.Game;

/// <summary>Shows the arrow over a point, which then follows a node.</summary>
public sealed class BattleArrowUIShowEvent(Vector3 worldPos, Node followTarget, Vector3 followOffset) : GeneralEvent(NAME)
{
    public const string NAME = "BattleArrowUIShowEvent";

    /// <summary>Scene space, as is the offset.</summary>
    public Vector3 WorldPos = worldPos;
    public Node FollowTarget = followTarget;
    public Vector3 FollowOffset = followOffset;
}
