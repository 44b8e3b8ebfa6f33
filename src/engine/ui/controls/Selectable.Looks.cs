/*
 * Shows a selection state by swapping the image's sprite or by setting one animator trigger, with
 * the normal look for states that have none of their own.
 */
namespace Tamblo.Engine;

public abstract partial class Selectable
{
    private Sprite? _normalSprite;
    private bool _swapped;

    private void SwapSprite(Image image, SelectionState state)
    {
        // Kept only once, before the first swap; the flag is needed because the normal sprite may
        // itself be null.
        if (!_swapped) (_normalSprite, _swapped) = (image.Sprite, true);
        image.Sprite = state switch
        {
            SelectionState.Highlighted => HighlightedSprite ?? _normalSprite,
            SelectionState.Pressed => PressedSprite ?? _normalSprite,
            SelectionState.Disabled => DisabledSprite ?? _normalSprite,
            _ => _normalSprite,
        };
    }

    private void Trigger(Animator animator, SelectionState state)
    {
        // All four are cleared first, so that one still pending from an earlier state doesn't
        // compete with the new one.
        animator.ResetTrigger(NormalTrigger);
        animator.ResetTrigger(HighlightedTrigger);
        animator.ResetTrigger(PressedTrigger);
        animator.ResetTrigger(DisabledTrigger);
        animator.SetTrigger(state switch
        {
            SelectionState.Highlighted => HighlightedTrigger,
            SelectionState.Pressed => PressedTrigger,
            SelectionState.Disabled => DisabledTrigger,
            _ => NormalTrigger,
        });
    }
}
