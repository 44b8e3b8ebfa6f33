/*
 * Passes the end of a message's fade and emoji clips to AnimationEventDispatcher, with the Node of
 * that message.
 */
namespace Korva.Game;

/// <summary>A battle message's clip events.</summary>
public sealed class BattleMessageAnimationHook : Component
{
    public void OnAlphaEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.BATTLE_MSG_ALPHA_END, Node);

    public void OnShowEmojiEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.BATTLE_MSG_EMOJI_END, Node);
}
