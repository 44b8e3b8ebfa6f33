/*
 * Passes a base's explosion and warning moments to AnimationEventDispatcher, adding its Node so
 * that listeners can tell which base is meant.
 */
namespace Korva.Game;

/// <summary>A base's clip events.</summary>
public sealed class BaseAnimatorCompHook : Component
{
    public void OnExplodeBurst() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.BASE_EXPLODE_BURST, Node);

    public void OnExplodeEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.BASE_EXPLODE_END, Node);

    public void OnWarningEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.BASE_WARNING_END, Node);
}
