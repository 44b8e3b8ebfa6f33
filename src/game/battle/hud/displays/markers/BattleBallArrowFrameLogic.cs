namespace Korva.Game;

/// <summary>The arrow over the loose ball while it lies still ("ui_battle_ball_arrow").</summary>
public sealed class BattleBallArrowFrameLogic : GUIFrameLogic
{
    public Node? FollowTarget { get; set; }

    public Vector3 FollowOffset { get; set; }

    public override void OnRootLoaded(string assetName, int errno) => Frame.Root?.MoveToFirst();

    public override void Update() => ScreenFollower.Follow(Frame.Root, FollowTarget, FollowOffset);
}
