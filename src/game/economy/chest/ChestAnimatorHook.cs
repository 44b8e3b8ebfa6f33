namespace Korva.Game;

/// <summary>On a chest's model: its clips announce the moments of its opening to the show and its tutorial.</summary>
public sealed class ChestAnimatorHook : Component
{
    public void OnChestOpened() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.CHEST_OPENED_EVENT);

    public void OnBlastIn() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.CHEST_BLAST_IN_EVENT);

    public void OnChestBlast() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.CHEST_BLAST_EVENT);

    public void OnChestLanded() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.CHEST_LANDED_EVENT);
}
