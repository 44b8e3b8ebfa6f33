/*
 * Moves the player from the result to the rewards and on to home, a new battle or practice. A
 * click does not leave at once: it records what comes next and starts the buttons' fade-out, and
 * OnButtonsFadeout makes the move when that clip ends. Both steps read curState, which still names
 * the phase being left. Matches with nothing to show skip the reward phase and go home directly
 * from ContinueFromResult.
 */
namespace Korva.Game;

public sealed partial class BattleResultFrameLogic
{
    public const string HomeMusic = "bgm_main.mp3";
    public const float HomeMusicVolume = 0.6f;

    public void OnHomeStatePreloadReady()
    {
        var id = Owner?.FrameInfo?.ID ?? BattleResultView.FRAME_ID_BATTLE_RESULT;
        // The style is registered before the top bar opens and then applied by force, so that the
        // bar is hidden for this frame. The buttons fade in last, once home is preloaded.
        TopBarView.RegisterTopBarStyle(id, TopBarStyle.HideTopBar, null, null, true);
        Frames.Open(TopBarView.RES_ID);
        TopBarView.ForceToUpdateTopbarStyle();
        FadeInButtons();
    }

    public void OnBackButtonClicked() { }

    public void OnContinueBtnClicked()
    {
        switch (curState)
        {
            case ResultFrameState.ResultState:
                ContinueFromResult();
                TutorialManager.GetInstance().Emit("result_continued");
                break;
            case ResultFrameState.RewardState:
                // Must be set before the fade-out, since OnButtonsFadeout reads it to choose the
                // destination.
                afterRewardAction = AfterRewardAction.BackHome;
                FadeOutButtons();
                TutorialManager.GetInstance().Emit("reward_continued");
                break;
        }
    }

    public void OnAgainBtnClicked()
    {
        afterRewardAction = AfterRewardAction.BattleAgain;
        FadeOutButtons();
    }

    public void OnPracticeBtnClicked()
    {
        afterRewardAction = AfterRewardAction.Practice;
        FadeOutButtons();
    }

    public void FadeInButtons()
    {
        buttonGroupAnim.Node.SetActiveFast(true);
        buttonGroupAnim.SetTrigger("fade_in");
    }

    public void FadeOutButtons()
    {
        handContainer.SetActiveFast(false);
        // The camera turns to the avatar on the way into the rewards and back to the centre on the
        // way out, where the last reward panel also leaves.
        if (curState == ResultFrameState.ResultState)
        {
            View.MakeCameraFocusOnAvatar();
        }
        else if (curState == ResultFrameState.RewardState)
        {
            ExpAndQuestOut();
            View.MakeCameraFocusOnCenter();
        }
        buttonGroupAnim.Node.SetActiveFast(true);
        buttonGroupAnim.SetTrigger("fade_out");
    }

    public void OnButtonsFadeIn(Node go)
    {
        // Clears both triggers so that neither stays pending and starts a fade unasked.
        ResetButtonTriggers();
        // The pointing hand is shown until the battle tutorial is finished.
        handContainer.SetActiveFast(!App.Model<TutorialModel>().IsTutorialFinished(TutorialModel.FTE_BATTLE));
        TutorialManager.GetInstance().Emit("battle_result_btns_ready");
    }

    public void OnButtonsFadeout(Node go)
    {
        ResetButtonTriggers();
        // The result's parts are cleared away before the rewards open. The return keeps the
        // freshly changed curState from falling into the reward branch below.
        if (curState == ResultFrameState.ResultState)
        {
            RemoveVictoryEffect();
            battleResultState.SetActiveFast(false);
            battleResultBG.SetActiveFast(false);
            OpenRewardState();
            return;
        }
        if (curState != ResultFrameState.RewardState)
            return;
        switch (afterRewardAction)
        {
            case AfterRewardAction.Practice:
                Controller.StartPractice(Model.MapData?.mapId ?? "");
                break;
            case AfterRewardAction.BattleAgain:
                Controller.BattleAgain();
                break;
            case AfterRewardAction.BackHome:
                Controller.BackHome();
                break;
            default:
                Logger.LogError("unknown after reward action:" + afterRewardAction);
                break;
        }
    }

    private void ContinueFromResult()
    {
        // Home music starts on leaving the result, whichever way the player goes from here.
        App.GameMgr.MusicMgr.Play(HomeMusic, HomeMusicVolume, true);
        var model = Model;
        // These match types have no reward phase.
        if (model.MatchInfo?.MatchType is proto.MatchTypeDef.Room or proto.MatchTypeDef.Quick or proto.MatchTypeDef.Practice)
        {
            Controller.BackHome();
            return;
        }
        // A result without the player's own record has nothing of the player's to show: straight home.
        if (model.GetMyBattleResult() is not { } own)
        {
            Controller.BackHome();
            return;
        }
        if (own.MatchValid)
        {
            // The fade-out leads to the reward phase through OnButtonsFadeout; a valid match that
            // moved no resources goes straight home.
            if (HasBattleRewards())
                FadeOutButtons();
            else
                Controller.BackHome();
            return;
        }
        // The frame stays open behind the dialog, and its button makes the move home.
        ShowInvalidMatchDialog(Controller);
    }

    /// <summary>The match did not count for the player: a dialog whose one button goes home.</summary>
    public static void ShowInvalidMatchDialog(BattleResultController controller)
    {
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_RESULT_MATCH_INVALID_TITLE"),
            Content = LocLangService.GetLocString("ID_RESULT_MATCH_INVALID_CONTENT"),
            ConfirmButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_RESULT_MATCH_INVALID_BUTTON"), controller.BackHome, true),
        });
    }

    private void ResetButtonTriggers()
    {
        buttonGroupAnim.ResetTrigger("fade_in");
        buttonGroupAnim.ResetTrigger("fade_out");
    }
}
