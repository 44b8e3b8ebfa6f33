namespace Korva.Game;

/// <summary>A battle text's clip events.</summary>
public sealed class BattleTxtInfoAnimatorCompHook : Component
{
    public void OnHideEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.BATTLE_TXT_INFO_HIDE_END, Node);
}
