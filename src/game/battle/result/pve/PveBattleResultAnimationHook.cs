namespace Korva.Game;

/// <summary>The boss-battle result's clip events, each raised on the dispatcher with the animated object.</summary>
public sealed class PveBattleResultAnimationHook : Component
{
    public void OnVictoryEffectStart1() => Emit("battle_result_start_effect1");

    public void OnVictoryEffectStart2() => Emit("battle_result_start_effect2");

    public void OnBattleResultReady() => Emit("battle_result_ready");

    public void OnStatisticsItemsReady() => Emit("statistics_item_ready");

    public void OnMvpShowReady() => Emit("mvp_ready");

    public void OnHonorPanelInReady() => Emit("honor_panel_in_ready");

    private void Emit(string name) => AnimationEventDispatcher.Instance.Emit(name, name, Node);
}
