namespace Korva.Game;

/// <summary>
/// The arrow over the local tank as regular play begins, or over the tutorial's first enemy ("ui_battle_arrow"): it
/// follows its target on screen and fades out once the player moves.
/// </summary>
public sealed class BattleArrowFrameLogic : GUIFrameLogic
{
    public static readonly int FADE_OUT = Animator.IdOf("fade_out");
    private const int CloseDelay = 300;

    public Node? FollowTarget { get; set; }

    public Vector3 FollowOffset { get; set; }

    /// <summary>
    /// The room, on the screen from the bottom left, that the arrow takes as it bobs, and what it points out, while it
    /// shows.
    /// </summary>
    public (Rect Box, Node? Target)? Mark => Owner is { State: GUIFrame.FrameState.Ready } && Frame.Root?.Part("reach") is { IsActiveInTree: true } reach
        && OverheadView.ScreenRectOf(reach) is { } box
        ? (box, FollowTarget)
        : null;

    public override void OnRootLoaded(string assetName, int errno) => Frame.Root?.MoveToFirst();

    public override void Update() => ScreenFollower.Follow(Frame.Root, FollowTarget, FollowOffset);

    /// <summary>Only a ready arrow fades: the stage repeats the request until one gets through.</summary>
    public void FadeOut()
    {
        if (Owner is not { State: GUIFrame.FrameState.Ready } frame)
            return;
        frame.Root?.Get<Animator>()?.SetTrigger(FADE_OUT);
        CoroutineMgr.SetTimeout(() =>
        {
            if (Owner.FrameInfo?.ID is { } id)
                App.GameMgr.GUIMgr.GUIFrameMgr.Close(id, null, openPrevious: true);
        }, CloseDelay);
    }
}
