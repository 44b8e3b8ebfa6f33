namespace Korva.Game;

/// <summary>Fires a trigger on the animator of a corner frame's root, once the root is there.</summary>
internal static class CornerAnimation
{
    public static void Fire(GUIFrame? frame, int trigger, float advance)
    {
        if (frame?.Root?.Get<Animator>() is not { } animator)
            return;
        animator.SetTrigger(trigger);
        animator.Advance(advance);
    }
}
