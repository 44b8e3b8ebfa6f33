/*
 * Passes the end of a flag's disappearance to AnimationEventDispatcher, with its Node.
 */
namespace Korva.Game;

/// <summary>A flag's clip events.</summary>
public sealed class FlagAnimatorCompHook : Component
{
    public void OnFlagDisappearEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.FLAG_DISAPPEAR_END, Node);
}
