namespace Korva.Game;

/// <summary>
/// The arrow over the local tank as regular play begins, or over the tutorial's first enemy ("ui_battle_arrow"): it
/// follows its target on screen and fades out once the player moves. <paramref name="keptClearOf"/> adds what the HUD
/// shows at the top of the screen, which the arrow never reaches under; <paramref name="labels"/> adds where the names
/// and bars over the fight stand, its own target's among them, which it stands clear of.
/// </summary>
[FrameTemplate(BattleView.ARROW)]
public sealed class BattleArrowFrameLogic(Action<List<Rect>>? keptClearOf = null, Action<List<Rect>>? labels = null) : GUIFrameLogic
{
    public static readonly int FADE_OUT = Animator.IdOf("fade_out");
    private const int CloseDelay = 300;

    /// <summary>The gap that the arrow keeps from the top of the screen and what the HUD shows there, in pixels of a 720-pixel screen.</summary>
    private const float Gap = 8;

    private readonly List<Rect> _above = [];
    private readonly List<Rect> _labels = [];

    public Node? FollowTarget { get; set; }

    public Vector3 FollowOffset { get; set; }

    /// <summary>
    /// The room, on the screen from the bottom left, that the arrow takes as it bobs, and what it points out, while it
    /// shows.
    /// </summary>
    public (Rect Box, Node? Target)? Mark => Owner is { State: GUIFrame.FrameState.Ready } && Frame.Root?.Part("reach") is { IsActiveInTree: true } reach
        && ScreenBox(reach) is { } box && box.Intersect(new Rect(0, 0, Screen.Width, Screen.Height)) is { Width: > 0, Height: > 0 }
        ? (box, FollowTarget)
        : null;

    public override void OnRootLoaded(string assetName, int errno) => Frame.Root?.MoveToFirst();

    public override void Update()
    {
        ScreenFollower.Follow(Frame.Root, FollowTarget, FollowOffset);
        KeepClear();
    }

    /// <summary>
    /// The arrow stands over its target, lifted clear of the labels that it would cover, its target's own name and bar
    /// first. One that would then reach past the top of the screen or under what the HUD shows at its top, the score
    /// board, the kill card and the tutorial's title line, as over a target near the far edge of the arena or over a
    /// crowd whose labels lift it up to the kill card, hangs beneath the target
    /// instead and points up at it, lowered clear of the labels there, so that none hides it and it never points at
    /// what stands below the target.
    /// </summary>
    private void KeepClear()
    {
        if (Frame.Root is not { } root || root.Part("reach") is not { } reach)
            return;
        root.Rotation = Quaternion.Identity;
        var gap = Gap * Screen.Height / 720f;
        _labels.Clear();
        labels?.Invoke(_labels);
        var box = ScreenBox(reach);
        var lift = ClearOfLabels(box, 1, gap);
        box.Y += lift;
        var top = Screen.Height - gap;
        _above.Clear();
        keptClearOf?.Invoke(_above);
        foreach (var part in _above)
        {
            if (part.X < box.XMax && box.X < part.XMax)
                top = MathF.Min(top, part.Y - gap);
        }
        if (box.YMax <= top || !FollowTarget.IsAlive())
        {
            root.Position += new Vector3(0, lift, 0);
            return;
        }
        ScreenFollower.PlaceAt(root, FollowTarget!.Position);
        root.Rotation = Upturned;
        root.Position -= new Vector3(0, ClearOfLabels(ScreenBox(reach), -1, gap), 0);
    }

    /// <summary>
    /// How far the arrow's room moves that way, up (1) or down (-1), to stand a gap clear of every label that it meets on
    /// the way. Each step takes it strictly further, so the walk ends.
    /// </summary>
    private float ClearOfLabels(Rect box, int way, float gap)
    {
        var moved = 0f;
        for (var again = true; again;)
        {
            again = false;
            var at = box with { Y = box.Y + way * moved };
            foreach (var label in _labels)
            {
                if (!at.Overlaps(label with { Y = label.Y - gap, Height = label.Height + 2 * gap }))
                    continue;
                var to = way > 0 ? label.YMax + gap - box.Y : box.YMax - (label.Y - gap);
                if (to > moved)
                    (moved, again) = (to, true);
            }
        }
        return moved;
    }

    private static readonly Quaternion Upturned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    /// <summary>Where a part of the arrow stands on the screen, from the bottom left, whichever way up, and also above the screen.</summary>
    private static Rect ScreenBox(Node part)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        part.Require<UiRect>().GetScreenCorners(corners);
        return Rect.FromCorners(Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
    }

    /// <summary>Only a ready arrow fades: the stage repeats the request until one gets through.</summary>
    public void FadeOut()
    {
        if (Owner is not { State: GUIFrame.FrameState.Ready } frame)
            return;
        frame.Root?.Part<Animator>("")?.SetTrigger(FADE_OUT);
        CoroutineMgr.SetTimeout(() =>
        {
            if (Owner.FrameInfo?.ID is { } id)
                App.GameMgr.GUIMgr.GUIFrameMgr.Close(id, null, openPrevious: true);
        }, CloseDelay);
    }
}
