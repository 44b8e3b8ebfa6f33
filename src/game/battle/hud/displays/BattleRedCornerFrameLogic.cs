namespace Korva.Game;

/// <summary>The red screen corners while the local tank's health is low; each trigger fires only on a change.</summary>
public sealed class BattleRedCornerFrameLogic : GUIFrameLogic
{
    public static readonly int SHOW = Animator.IdOf("show");
    public static readonly int HIDE = Animator.IdOf("hide");

    private bool showing;

    public void ShowRedCorner()
    {
        if (showing)
            return;
        showing = true;
        CornerAnimation.Fire(Owner, SHOW, 0);
    }

    public void HideRedCorner()
    {
        if (!showing)
            return;
        showing = false;
        CornerAnimation.Fire(Owner, HIDE, 0);
    }
}
