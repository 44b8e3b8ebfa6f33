namespace Korva.Game;

/// <summary>The darkened screen edges while the local tank is dead, around the start and end, and while reconnecting.</summary>
public sealed class BattleDarkCornerFrameLogic : GUIFrameLogic
{
    public static readonly int SHOW_ANIM = Animator.IdOf("show_anim");
    public static readonly int SHOW_INSTANT = Animator.IdOf("show_instant");
    public static readonly int HIDE = Animator.IdOf("hide");

    /// <summary>At once reaches the shown pose in this frame; otherwise the corners fade in.</summary>
    public void ShowDarkCorner(bool instant) =>
        CornerAnimation.Fire(Owner, instant ? SHOW_INSTANT : SHOW_ANIM, instant ? (float)App.Clock.DeltaTimeSec : 0);

    public void HideDarkCorner() => CornerAnimation.Fire(Owner, HIDE, 0);
}
