/*
 * Passes a summon's opening, attack end and death end to AnimationEventDispatcher, with its Node
 * so that listeners can tell which summon it was.
 */
namespace Korva.Game;

/// <summary>A machine-gun summon's clip events.</summary>
public sealed class MachineGunSummonAnimatorCompHook : Component
{
    public void OnOpened() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.MACHINE_GUN_SUMMON_DEAD_OPENED, Node);

    public void OnAtkEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.MACHINE_GUN_SUMMON_ATK_END, Node);

    public void OnDeadEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.MACHINE_GUN_SUMMON_DEAD_END, Node);
}
