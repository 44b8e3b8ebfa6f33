/*
 * Takes a match from its end to the result screens. The over message latches MatchOver and asks
 * for the banner; the resolved message, or the end watch, goes through Resolve, which drops the
 * link and fetches the result. The result, the banner's end and the base explosion's end arrive in
 * no fixed order, so each sets its own flag and calls CheckEndExit, which leaves the battle once
 * the flags allow it. ActivateMatch clears these flags for the next match.
 */
using proto;

namespace Korva.Game;

public sealed partial class BattleProcessController
{
    public const int RT_VICTORY = 1;
    public const int RT_DRAW = 2;
    public const int RT_DEFEAT = 3;
    private const string ResultStage = "battle";

    private void OnMatchOver(Event e)
    {
        if (MatchOver)
            return;
        MatchOver = true;
        int winCamp = (e as MatchOverEvent)?.winCamp ?? 0;
        int camp = Model.LocalTankData?.camp ?? 0;
        // Only camps 1 and 2 can win; any other value is a draw. With winCamp 2, a player of camp
        // 1 gets RT_DEFEAT and one of camp 2 RT_VICTORY.
        int rt = winCamp is 1 or 2 ? (winCamp == camp ? RT_VICTORY : RT_DEFEAT) : RT_DRAW;
        EndBannerShown = true;
        Events.EmitEvent(new BattleEndTxtBeginEvent(rt));
    }

    private void OnMatchResolved(Event e) => Resolve();

    /// <summary>The server has settled the match: the link goes and the result is fetched.</summary>
    private void Resolve()
    {
        Model.MatchResolved = true;
        if (!MatchOver)
        {
            // Set before the event goes out, because OnMatchOver listens to it too: it then
            // returns at once, EndBannerShown stays false and the exit does not wait for a banner.
            MatchOver = true;
            Events.EmitEvent(new MatchOverEvent(0));
        }
        // Both the resolved message and OnEndStat lead here, so the flag keeps the result from
        // being fetched twice.
        if (MatchResolved)
            return;
        MatchResolved = true;
        // Unsubscribes from the stage before closing the link, so OnStageLogout does not take the
        // closure for a lost link and start a recovery.
        DisconnectStage();
        FetchResult();
    }

    private void FetchResult() => Network.FetchMatchResult(Model.MatchInfo?.MatchId ?? "", false, OnFetchMatchResult);

    private void OnFetchMatchResult(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<MatchRtAndRdResult>() is { } result)
        {
            HandleMatchResult(result);
            // Set only once the model holds the result, as CheckEndExit may leave the battle on
            // the strength of it.
            MatchResultProcessed = true;
            CheckEndExit();
            return;
        }
        // MatchResultProcessed stays false here, which holds the exit back until a fetch started
        // by the button succeeds.
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_BATTLE_FETCH_MATCH_RT_FAILED_TXT_TITLE"),
            Content = LocLangService.GetLocString("ID_BATTLE_FETCH_MATCH_RT_FAILED_MAIN_BODY"),
            ConfirmButtonData = new(LocLangService.GetLocString("ID_BATTLE_REFETCH_MATCH_RT_TXT_BUTTON"), FetchResult, true),
        });
    }

    /// <summary>Stores the result in the model; a result without rewards leaves none, rather than the last match's.</summary>
    private void HandleMatchResult(MatchRtAndRdResult message)
    {
        if (Model is not { } model)
            return;
        model.UpdateMatchResult(new BattleMatchResult { CampA = message.CampA, CampB = message.CampB });
        if (message.Result is { } rewards)
        {
            App.Controller<EconomyController>().OnUserLevelUp(rewards.Levelups);
            App.Controller<InventoryController>().OnRedeemerUpdate(rewards.TradeResults);
        }
        model.MatchRewards = message.Result;
        switch (message.MatchType)
        {
            case MatchTypeDef.Rank or MatchTypeDef.Tutorial:
                model.UpdateTankRbChange(message.LocalTank, message.TankRbBeforeBattle, message.TankRbAfterBattle);
                break;
            case MatchTypeDef.PVE:
                model.UpdatePveResult(message.LocalTank, message.TankClanHonorBeforeBattle, message.TankClanHonorAfterBattle, message.PveDuration);
                break;
        }
    }

    /// <summary>
    /// Called through the AnimationEventListener that OnStart creates with this method's name.
    /// </summary>
    public void OnBattleEndTxtAnimEnd()
    {
        Events.EmitEvent(new GeneralEvent(BattleStageReconnController.HIDE_DARK_CORNER));
        UiBattleEndAnimEnd = true;
        CheckEndExit();
    }

    private void OnBaseExplodeEnd(Event e)
    {
        BaseExplodeEndAnimEnd = true;
        CheckEndExit();
    }

    /// <summary>
    /// Exits once the result is applied and what the player is watching has played: the banner (when there is one) and a
    /// base explosion (when a base blew up). A match resolved without an over message has no banner to wait for.
    /// </summary>
    private void CheckEndExit()
    {
        if (MatchExit || !MatchResultProcessed)
            return;
        bool bannerDone = UiBattleEndAnimEnd || !EndBannerShown;
        bool explosionDone = !Model.BaseExplodeFlag || BaseExplodeEndAnimEnd;
        // A result fetched during a recovery sets MatchRecoverStat and skips both waits.
        if (!MatchRecoverStat && !(bannerDone && explosionDone))
            return;
        MatchExit = true;
        ExitBattle();
    }

    private void ExitBattle()
    {
        // Lets ActivateMatch accept the next match, which it ignores while this is true.
        MatchActivated = false;
        MatchController.EnableAutoRefreshMetadata(true);
        switch (App.GameMgr.GetActiveState())
        {
            case BattleState:
                // The battle must still be on screen for the picture, so the switch to the results
                // runs as the callback, after the copy at the end of the frame.
                TakeBattleScreenSnapshot(EnterResultState);
                break;
            case HomeState:
                break;
            case LoginState:
                HomeState.EnterHome();
                break;
            case var other:
                Logger.LogError("not valid state for now:" + other.GetType().Name);
                break;
        }
    }

    private static void EnterResultState()
    {
        var render = App.GameMgr.SceneMgr.GetRenderMgr<GlobalRenderMgr>();
        if (render?.PerformanceMgr?.PerformanceProfile is { } profile && profile.ShaderLOD != Quality.ShaderLevel)
        {
            Quality.ShaderLevel = profile.ShaderLOD;
            Logger.LogMsg("reset bt shader lod");
        }
        App.GameMgr.GetState<BattleResultState>()?.Preload((state, success) =>
        {
            // A failed preload is only logged; the stage is still left and the state still
            // switched.
            if (!success)
                Logger.LogError("preload match result state failed");
            render?.ExitStage(ResultStage);
            App.GameMgr.SetActiveState(state.ID);
        });
    }
}
