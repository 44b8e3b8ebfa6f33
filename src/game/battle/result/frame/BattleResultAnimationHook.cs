/*
 * Turns callbacks of the animation clips into named events, which the result frame's two event
 * handlers and the quest rows answer. The names must match the strings those handlers switch on.
 */
namespace Korva.Game;

/// <summary>The player-battle result's clip events, each raised on the dispatcher with the animated object.</summary>
public sealed class BattleResultAnimationHook : Component
{
    public void OnVictoryEffectStart1() => Emit("battle_result_start_effect1");

    public void OnVictoryEffectStart2() => Emit("battle_result_start_effect2");

    public void OnBattleResultReady() => Emit("battle_result_ready");

    public void OnStatisticsItemsReady() => Emit("statistics_item_ready");

    public void OnMvpShowReady() => Emit("mvp_ready");

    public void OnTierContainerInReady() => Emit("tier_container_in_ready");

    public void OnProgressBarIn() => Emit("progress_bar_fadein_ready");

    public void OnTierUpgradeReady() => Emit("tier_upgrade_ready");

    public void OnTierChange() => Emit("tier_change");

    public void OnExpContainerInReady() => Emit("exp_container_in_ready");

    public void OnLevelUpReady() => Emit("level_up_ready");

    public void OnLevelChange() => Emit("level_change");

    public void OnQuestContainerInReady() => Emit("quest_container_in_ready");

    public void OnQuestItemInFinished() => Emit(GameGeneralEvents.BATTLE_RESULT_QUEST_ITEM_IN_FINISHED);

    /// <summary>
    /// The node goes along because one name can come from several objects: the rank and experience
    /// bars share progress_bar_fadein_ready, and OnRewardAnimEvent compares the node to tell them
    /// apart.
    /// </summary>
    private void Emit(string name) => AnimationEventDispatcher.Instance.Emit(name, name, Node);
}
