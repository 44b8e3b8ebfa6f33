namespace Korva.Game;

/// <summary>The end-of-battle text's clip events.</summary>
public sealed class BattleEndAnimationHook : Component
{
    public void OnAnimEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.BATTLE_END_ANIM_END);
}
