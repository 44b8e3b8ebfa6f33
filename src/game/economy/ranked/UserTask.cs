namespace Korva.Game;

/// <summary>The player's state on one achievement badge.</summary>
public sealed class UserTask
{
    /// <summary>The player's count in the badge's category; 0 without one.</summary>
    public int UserTargetNum;

    /// <summary>When the reward was claimed; 0 while it is not.</summary>
    public long ClaimedAt;

    public badge? Badge;
}
