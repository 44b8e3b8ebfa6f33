/*
 * Passes the end of the driver's attack clip to AnimationEventDispatcher, with its Node.
 */
namespace Korva.Game;

/// <summary>The driver's clip events.</summary>
public sealed class AvatarAnimatorCompHook : Component
{
    public void OnAtkEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.AVATAR_ATK_END, Node);
}
