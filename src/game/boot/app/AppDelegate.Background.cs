/*
 * Decides what a pause drops and what a resume restores, from the active game state and the
 * seconds spent away. OnPause calls HandlePause after storing pauseTime, and OnResume calls
 * HandleResume before zeroing it, so the absence can still be measured. The two methods make
 * matching exceptions: what keeps its connections on pause also skips the reconnection if it is
 * still going on at resume. Past those exceptions, a long absence restarts the application and a
 * shorter one reconnects and refreshes.
 */
namespace Korva.Game;

public sealed partial class AppDelegate
{
    private void HandlePause()
    {
        var state = Game.GetActiveState();
        switch (state)
        {
            // Start-up and an external account login keep what they have; HandleResume returns for
            // the same states.
            case InitState or SetupState:
            case LoginState { StateManager.CurState: StateLoginExternalAccount }:
                return;
        }
        // These activities leave the connections up, so coming back in the middle of one has
        // nothing to reconnect.
        if (state is HomeState && (IapController.Instance.InPurchase || IsUploadingPhoto || SettingsPreparingLiveStream is not null))
            return;
        DisconnectChatAndPush();
        TryDisconnectStage();
    }

    private void HandleResume()
    {
        var state = Game.GetActiveState();
        switch (state)
        {
            case InitState or SetupState:
            // This narrower pattern must precede the plain LoginState case, which would otherwise
            // cover it; any other login step restarts on return.
            case LoginState { StateManager.CurState: StateLoginExternalAccount }:
                return;
            case LoginState:
                RestartApp();
                return;
        }
        if (state is HomeState)
        {
            if (IapController.Instance.InPurchase || IsUploadingPhoto)
                return;
            if (SettingsPreparingLiveStream is { } settings)
            {
                settings.RestoreFromLiveStreaming();
                return;
            }
        }

        // A clock moved back counts as a short absence.
        var elapsed = Now() - pauseTime;
        // An absence of 400 seconds is below 86,400, so it goes on to reconnect and, outside a
        // battle, reaches RefreshData because it passes 300. One of 200 seconds stops short of
        // RefreshData.
        if (elapsed >= RestartInternal)
        {
            RestartApp();
            return;
        }
        RefreshServerTime();
        RefreshPaymentItems();
        ReconnectChatAndPush();
        if (state is BattleState)
        {
            // A battle returns before RefreshData, whose failure would restart the application in
            // the middle of the match. Without MapData the comparison is false and the battle
            // resumes.
            if (App.Model<BattleModel>().MapData?.IsTutorial == true)
                RestartApp();
            else
                RefreshBattle();
            return;
        }
        if (elapsed >= RefreshInterval)
            RefreshData();
    }

    private static bool IsUploadingPhoto => App.Controller<PhotoUploadController>().Working;

    /// <summary>The settings screen while it starts a live stream, which sends the game to the background for a moment.</summary>
    private static UserSettingLogic? SettingsPreparingLiveStream =>
        App.GameMgr.GUIMgr.GUIFrameMgr.GetFrame(UserSettingLogic.RES_ID)?.Logic is UserSettingLogic { PreparingLiveStream: true } settings ? settings : null;

    private static void DisconnectChatAndPush()
    {
        Logger.LogMsg("disconnect chat and push due to enter background...");
        Game.GetService<PushService>()?.Disconnect();
        Game.GetService<ChatService>()?.Disconnect();
    }

    private static void TryDisconnectStage()
    {
        Logger.LogMsg("try disconnect stage due to enter background...");
        // A stage service that is missing or in another status is left as it is.
        if (Game.GetService<StageService>() is { StatusCode: StageService.ST_LOGGED_IN } stage)
            stage.Disconnect();
    }

    private static void RefreshBattle()
    {
        Logger.LogMsg("refresh battle due to back from background...");
        App.Controller<BattleProcessController>().ResumeBattle();
    }

    private static void RestartApp()
    {
        Logger.LogMsg("restart app back from background...");
        App.Instance?.Restart();
    }

    private static void RefreshServerTime()
    {
        Logger.LogMsg("refresh server time due to back from background...");
        // The callback only logs; HandleResume goes on without using the result.
        Game.GetService<ServerTimeService>()?.Refresh((service, errorCode) => Logger.LogMsg("refresh servertime finished:" + errorCode));
    }

    private static void RefreshPaymentItems()
    {
        Logger.LogMsg("refresh payment items due to back from background...");
        Game.GetModel<IapModel>()?.RefreshPaymentItems();
    }

    private static void ReconnectChatAndPush()
    {
        Logger.LogMsg("reconnect chat and push due to back from background...");
        Game.GetService<PushService>()?.Connect();
        Game.GetService<ChatService>()?.Connect();
    }
}
