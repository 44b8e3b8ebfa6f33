/*
 * Drives the animators of the standing driver, the seated driver and the chest by setting triggers
 * on the animator found below each node. UpdateIdle adds up the time that the standing driver
 * spends in its idle state and, past the limit, has PlayAvatarAnim play one of two idle variants.
 * Both methods share idleTime, so an animation asked for from outside can push the next variant
 * back.
 */
namespace Korva.Game;

public sealed partial class HomeMap
{
    private const string IdleState = "idle";

    // The triggers of the avatar's animator, in the order of AvatarAnim; the seated driver has the first six.
    private static readonly int[] AvatarTriggers =
    [
        AnimatorParamsDef.AVATAR_FAIL, AnimatorParamsDef.AVATAR_VICTORY, AnimatorParamsDef.AVATAR_IDLE, AnimatorParamsDef.AVATAR_IDLE_01,
        AnimatorParamsDef.AVATAR_IDLE_02, Animator.IdOf("level_up"), Animator.IdOf("select_roles"), Animator.IdOf("rankup"), Animator.IdOf("rankdown"),
    ];
    private const int InTankTriggerCount = 6;
    private static readonly int[] ChestTriggers = [AnimatorParamsDef.CHEST_DROP_DOWN, AnimatorParamsDef.CHEST_PRESS, AnimatorParamsDef.CHEST_OPEN];

    private float idleTime;

    public void PlayAvatarAnim(AvatarAnim ani)
    {
        var index = (int)ani;
        if (index < 0 || index >= AvatarTriggers.Length || standingAvatar.Node?.GetBelow<Animator>(includeInactive: true) is not { } animator)
            return;
        animator.SetTrigger(AvatarTriggers[index]);
        // Fail and Victory leave the idle time as it is; the other animations start the wait
        // again.
        if (ani is not (AvatarAnim.Fail or AvatarAnim.Victory))
            idleTime = 0;
    }

    public void PlayAvatarInTankAnimation(AvatarAnim ani)
    {
        if (!(tank.Node?.Active ?? false) || avatarInTank.Node?.GetBelow<Animator>(includeInactive: true) is not { } animator)
        {
            Logger.LogMsg("not playing animation.");
            return;
        }
        // The trigger table is shared with the standing driver, so an index of 6 or more, such as
        // that of select_roles, is ignored here.
        var index = (int)ani;
        if (index >= 0 && index < InTankTriggerCount)
            animator.SetTrigger(AvatarTriggers[index]);
    }

    /// <summary>Plays the chest's clip for that state; false when no chest with an animator is there to play it.</summary>
    public bool ChangeChestState(ChestState state)
    {
        if (chest.Node?.GetBelow<Animator>(includeInactive: true) is not { } animator)
            return false;
        var index = (int)state;
        for (var i = 0; i < ChestTriggers.Length; i++)
        {
            // The other triggers are reset, so one set earlier and not yet used up cannot fire
            // after the requested clip.
            if (i == index)
                animator.SetTrigger(ChestTriggers[i]);
            else
                animator.ResetTrigger(ChestTriggers[i]);
        }
        // An opened chest leaves its parent but stays where it stands, so it no longer follows the
        // platform's movement.
        if (state == ChestState.Open)
            chest.Node!.SetParent(null, keepWorldPlacement: true);
        // The new clip shows at once, a frame's time in.
        animator.Advance(Time.Delta);
        return true;
    }

    private void UpdateIdle()
    {
        // Outside the idle state the count pauses and keeps its value.
        if (standingAvatar.Node is not { IsActiveInTree: true } driver || driver.GetBelow<Animator>() is not { } animator || animator.CurrentState != IdleState)
            return;
        idleTime += Time.Delta;
        if (idleTime <= TIME_TO_PLAY_IDLE_ANIM)
            return;
        PlayAvatarAnim(Random.Shared.NextSingle() > 0.5f ? AvatarAnim.Idle_01 : AvatarAnim.Idle_02);
        idleTime = 0;
    }
}
