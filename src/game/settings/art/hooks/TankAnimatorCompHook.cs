namespace Korva.Game;

/// <summary>A tank model's clip events: attacks, death and the landing of its drop-in.</summary>
public sealed class TankAnimatorCompHook : Component
{
    public void OnAtkStart() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.TANK_ATK_START, Node);

    public void OnAtkEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.TANK_ATK_END, Node);

    public void OnDeadAnimationTriggerGFX() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.TANK_DEAD_TRIGGER_GFX, Node);

    public void OnDeadAnimationEnd() => AnimationEventDispatcher.Instance.Emit(AnimationEvents.TANK_DEAD_END, Node);

    /// <summary>The drop-in animates while the tank is still off screen.</summary>
    public void OnBirthPre() => SetCulling(AnimatorCulling.AlwaysAnimate);

    public void OnBirthAnimOnGround()
    {
        SetCulling(AnimatorCulling.SkipPosesOffScreen);
        AnimationEventDispatcher.Instance.Emit(AnimationEvents.TANK_BIRTH_LAND, Node);
    }

    private void SetCulling(AnimatorCulling culling)
    {
        if (Node.Get<Animator>() is { } animator) animator.Culling = culling;
    }
}
