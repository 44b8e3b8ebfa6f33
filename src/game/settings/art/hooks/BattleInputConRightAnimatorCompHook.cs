/*
 * Passes the end of the panel's show and hide clips to AnimationEventDispatcher, without a Node to
 * say which panel it was.
 */
namespace Korva.Game;

/// <summary>The right input panel's clip events.</summary>
public sealed class BattleInputConRightAnimatorCompHook : Component
{
    public void OnShowEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.BATTLE_INPUT_CON_RIGHT_ATK_SKILL_SHOW_END);

    public void OnHideEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.BATTLE_INPUT_CON_RIGHT_ATK_SKILL_HIDE_END);
}
