namespace Korva.Game;

/// <summary>The start countdown's clip events: a blink for each number, then the end.</summary>
public sealed class BattleCountdownAnimationHook : Component
{
    public void OnStartCountDownBlink(int number) =>
        AnimationEventDispatcher.Instance.Emit(AnimationEvents.BATTLE_START_COUNTDOWN_ANIM_BLINK, number);

    public void OnStartCountdownAnimEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.BATTLE_START_COUNTDOWN_ANIM_END);
}
