/*
 * Drives the boss-battle result through two states, statistics and then reward, with curState
 * deciding what the shared continue button and the shared fade-out mean. OnRootLoaded binds
 * widgets and listeners; once the victory effect has settled, the callback from
 * OnTransitionInBegin fills both views and shows the statistics. Clip events then bring in the
 * rows and the MVP mark and report completion to the view, while OnHomeStatePreloadReady fades the
 * buttons in. A continue click that leads on to the reward starts a fade-out, and
 * AfterButtonsFadeout makes the change of state. OnDestroy undoes the registrations.
 */
namespace Korva.Game;

/// <summary>
/// "ui_pve_battle_result": victory or defeat with the time survived, the own team's rows and the MVP, then for every
/// valid match the tank's clan honour; continue leads home.
/// </summary>
[FrameTemplate(BattleResultView.FRAME_ID_PVE_BATTLE_RESULT)]
public sealed class PveBattleResultFrameLogic : GUIFrameLogic, IBattleResultFrameLogic
{
    /// <summary>
    /// None lasts until EnterStatisticsState; during it a continue click or a finished fade-out
    /// matches no case and does nothing.
    /// </summary>
    public enum ResultFrameState { None = 0, StatisticsState = 1, RewardState = 2 }

    private const string Banner = "statistics_state/battle_result";
    /// <summary>
    /// The rows are the nodes player_0 to player_3; a fifth record and later ones are not shown.
    /// </summary>
    private const int RowCount = 4;
    private const int ButtonsDelay = 200;

    /// <summary>
    /// OnRootLoaded and OnDestroy both loop over this array, so a name added here is registered and
    /// unregistered together, but it also needs a case in OnResultAnimEvent.
    /// </summary>
    private static readonly string[] ResultEvents = ["battle_result_start_effect1", "battle_result_start_effect2", "battle_result_ready", "statistics_item_ready", "mvp_ready"];
    private const string HonorPanelInReady = "honor_panel_in_ready";

    /// <summary>
    /// Kept in fields because OnDestroy must unregister the same listener objects that OnRootLoaded
    /// registered.
    /// </summary>
    private readonly AnimationEventListener resultAnimEvtListener;
    private readonly AnimationEventListener rewardAnimEvtListener;
    // The widgets come from fixed paths that the packer checks, once the root has loaded; OnDestroy may come without it.
    private Node battleResultBG = null!, statisticsStateObj = null!, statisticsContainer = null!, loadingStatus = null!, rewardStateObj = null!, handContainer = null!;
    private Animator statisticsTopBar = null!, statisticsAnimator = null!, honorPanel = null!, buttonGroupAnim = null!;
    private Label statisticsSurvivalText = null!;
    private Button shareBtn = null!, continueBtn = null!;
    private PveBattleResultButtonsAnimationHook buttonGroupAnimHook = null!;
    private bool rootLoaded;
    private VictoryEffect? victoryEffect;
    private PveBattleResultHonorItem? honorPanelItem;
    /// <summary>
    /// Set once and not cleared, so the honour item is built a single time for this frame.
    /// </summary>
    private bool isRewardViewReady;
    /// <summary>
    /// Computed by InitStatisticsView and read by EnterStatisticsState and the banner events, so
    /// the view must be filled before the state is entered.
    /// </summary>
    private bool won;
    private CoroutineMgr.TimeoutHandle? startWait;

    public PveBattleResultFrameLogic()
    {
        resultAnimEvtListener = new AnimationEventListener(this, nameof(OnResultAnimEvent));
        rewardAnimEvtListener = new AnimationEventListener(this, nameof(OnRewardAnimEvent));
    }

    public ResultFrameState curState { get; private set; }

    public List<PveBattleResultStatisticsItem> myTeamStatisticsItems { get; } = [];

    private BattleModel Model { get; } = App.Model<BattleModel>();

    private BattleResultView View { get; } = App.View<BattleResultView>();

    private BattleResultController Controller { get; } = App.Controller<BattleResultController>();

    public override void OnRootLoaded(string assetName, int errno)
    {
        // A failed load leaves victoryEffect null and rootLoaded false, which turns
        // OnTransitionInBegin into a no-op and cuts OnDestroy short.
        if (errno != 0)
            return;
        battleResultBG = Require("BG");
        statisticsStateObj = Require("statistics_state");
        statisticsTopBar = Require<Animator>(Banner);
        statisticsSurvivalText = Require<Label>(Banner + "/survival_time/text");
        statisticsContainer = Require("statistics_state/team_statistics");
        statisticsAnimator = Require<Animator>("statistics_state/team_statistics");
        loadingStatus = Require("statistics_state/loading_status");
        rewardStateObj = Require("rewards_state");
        honorPanel = Require<Animator>("rewards_state/reward_honor");
        buttonGroupAnim = Require<Animator>("bottom_buttons");
        buttonGroupAnimHook = Require<PveBattleResultButtonsAnimationHook>("bottom_buttons");
        shareBtn = Require<Button>("bottom_buttons/share_button");
        continueBtn = Require<Button>("bottom_buttons/continue_button");
        handContainer = Require("bottom_buttons/continue_button/hand_container");
        // Set after the last widget is bound, so OnDestroy may use the button fields whenever this
        // is true.
        rootLoaded = true;
        BattleResultFrameLogic.ShowSnapshot(battleResultBG, Model.BattleScreenSnapshot);
        victoryEffect = new VictoryEffect(Find<UiRect>(Banner + "/result_text_victory"));
        buttonGroupAnimHook.ButtonsFadeOutEvt.Add(AfterButtonsFadeout);
        buttonGroupAnimHook.ButtonsFadeInEvt.Add(AfterButtonsFadeIn);
        shareBtn.Clicked.Add(ShareBattleResult);
        continueBtn.Clicked.Add(OnContinueBtnClicked);
        foreach (var name in ResultEvents)
            AnimationEventDispatcher.Instance.Register(name, resultAnimEvtListener);
        AnimationEventDispatcher.Instance.Register(HonorPanelInReady, rewardAnimEvtListener);
    }

    public override void OnTransitionInBegin()
    {
        // The order inside the callback matters: InitStatisticsView sets the outcome and hides the
        // statistics, and EnterStatisticsState then shows them and picks the clip by that outcome.
        // The handle is kept so that OnDestroy can cancel the wait.
        startWait = victoryEffect?.WhenSettled(this, () =>
        {
            InitStatisticsView();
            InitBattleRewardsView();
            EnterStatisticsState();
        });
    }

    public void SetLoadingStatus(bool enable)
    {
        // Needs a loaded root, as the field is unset before that. The layout is rebuilt after the
        // node is shown, and not at all when it is hidden.
        loadingStatus.SetActiveFast(enable);
        if (enable)
            Layout.RebuildNow(loadingStatus);
    }

    public void OnHomeStatePreloadReady()
    {
        // The hidden top bar style is registered under this frame's ID before the top bar opens,
        // with the constant as fallback when the owner or its info is missing.
        TopBarView.RegisterTopBarStyle(Owner?.FrameInfo?.ID ?? BattleResultView.FRAME_ID_PVE_BATTLE_RESULT, TopBarStyle.HideTopBar, null, null, true);
        App.GameMgr.GUIMgr.GUIFrameMgr.Open(TopBarView.RES_ID);
        TopBarView.ForceToUpdateTopbarStyle();
        LetButtonsFadeIn();
    }

    /// <summary>
    /// Back does nothing here; the way out is the continue button.
    /// </summary>
    public void OnBackButtonClicked() { }

    public void OnResultAnimEvent(string eventName, Node? go)
    {
        // The victory effect sees each event first, and a true result ends the handling here.
        if (victoryEffect?.OnBannerEvent(eventName, won) == true)
            return;
        switch (eventName)
        {
            // Listed so that start events the effect did not take are not logged as unknown.
            case "battle_result_start_effect1" or "battle_result_start_effect2":
                break;
            case "battle_result_ready":
                statisticsContainer.SetActiveFast(true);
                BattleResultFrameLogic.Trigger(statisticsAnimator, "show_items");
                break;
            case "statistics_item_ready":
                // With an MVP row, completion is reported later, on mvp_ready; without one it is
                // reported at once, since no show_mvp clip is started. If several rows carry the
                // title, the first is marked.
                if (myTeamStatisticsItems.FirstOrDefault(item => item.IsMVP) is { } mvp)
                {
                    mvp.EnableMvp();
                    BattleResultFrameLogic.Trigger(mvp.Root.Get<Animator>(), "show_mvp");
                }
                else
                {
                    View.OnStatisticsStateComplete();
                }
                break;
            case "mvp_ready":
                View.OnStatisticsStateComplete();
                break;
            default:
                Logger.LogWarning("unknown event:" + eventName);
                break;
        }
    }

    public void OnRewardAnimEvent(string eventName, Node? go)
    {
        if (eventName != HonorPanelInReady)
        {
            Logger.LogWarning("unknown animation event:" + eventName);
            return;
        }
        // The bar starts to move when the panel has come in; its end runs OnHonorEnd, which brings
        // the buttons back for the second continue.
        honorPanelItem?.PlayProgressAnimation(SafeAction.Wrap(this, OnHonorEnd));
    }

    public void OnContinueBtnClicked()
    {
        switch (curState)
        {
            case ResultFrameState.StatisticsState:
                App.GameMgr.MusicMgr.Play(BattleResultFrameLogic.HomeMusic, BattleResultFrameLogic.HomeMusicVolume, true);
                // Room, quick and practice matches go home without the reward state, as does a
                // missing own result. Otherwise a valid match fades out towards the reward and an
                // invalid one gets the dialog. A null MatchInfo matches none of the three types,
                // so the own result decides.
                if (Model.MatchInfo?.MatchType is proto.MatchTypeDef.Room or proto.MatchTypeDef.Quick or proto.MatchTypeDef.Practice)
                    Controller.BackHome();
                else if (Model.GetMyBattleResult() is not { } own)
                    Controller.BackHome();
                else if (own.MatchValid)
                    LetButtonsFadeOut();
                else
                    BattleResultFrameLogic.ShowInvalidMatchDialog(Controller);
                break;
            case ResultFrameState.RewardState:
                LetButtonsFadeOut();
                break;
        }
    }

    public void AfterButtonsFadeIn(Node go)
    {
        // Both triggers are cleared so that a leftover one cannot start another fade later.
        buttonGroupAnim.ResetTrigger("fade_in");
        buttonGroupAnim.ResetTrigger("fade_out");
    }

    public void AfterButtonsFadeout(Node go)
    {
        buttonGroupAnim.ResetTrigger("fade_in");
        buttonGroupAnim.ResetTrigger("fade_out");
        // The state changes here rather than on the click, so the old view stays up until the
        // buttons are gone. The first fade-out finds StatisticsState and enters the reward; the
        // second finds RewardState and goes home.
        if (curState == ResultFrameState.StatisticsState)
        {
            RemoveVictoryEffect();
            statisticsStateObj.SetActiveFast(false);
            battleResultBG.SetActiveFast(false);
            EnterRewardState();
        }
        else if (curState == ResultFrameState.RewardState)
        {
            Controller.BackHome();
        }
    }

    /// <summary>
    /// Covers the exits that go home straight from the statistics; after AfterButtonsFadeout has
    /// removed the effect, the field is null and this does nothing.
    /// </summary>
    public override void OnTransitionOutEnd() => RemoveVictoryEffect();

    public override void OnDestroy()
    {
        // Comes before the rootLoaded check, so the pending start is cancelled on either path and
        // cannot fill views of a destroyed frame.
        CoroutineMgr.ClearJob(startWait);
        if (!rootLoaded)
            return;
        shareBtn.Clicked.Remove(ShareBattleResult);
        continueBtn.Clicked.Remove(OnContinueBtnClicked);
        foreach (var name in ResultEvents)
            AnimationEventDispatcher.Instance.UnRegister(name, resultAnimEvtListener);
        AnimationEventDispatcher.Instance.UnRegister(HonorPanelInReady, rewardAnimEvtListener);
        // The hook may have been destroyed before this frame logic, in which case its events are
        // left alone.
        if (buttonGroupAnimHook is { IsDestroyed: false } hook)
        {
            hook.ButtonsFadeOutEvt.Remove(AfterButtonsFadeout);
            hook.ButtonsFadeInEvt.Remove(AfterButtonsFadeIn);
        }
        DropRows();
        honorPanelItem = null;
    }

    private void InitStatisticsView()
    {
        var model = Model;
        Find(Banner)?.SetActiveFast(false);
        // A missing team result counts as a defeat.
        won = model.GetMyTeamResult()?.Win == true;
        foreach (var (outcome, shown) in (ReadOnlySpan<(string, bool)>)[("victory", won), ("defeat", !won)])
        {
            Find(Banner + "/" + outcome)?.SetActiveFast(shown);
            Find(Banner + "/result_text_" + outcome)?.SetActiveFast(shown);
        }
        statisticsSurvivalText.Text = LocLangService.GetLocFormatString("ID_RESULT_PVE_SUVRIVIAL_TIME", model.SurvivalTime);
        // Old rows give up their click handlers before new ones are built, so a second run neither
        // doubles the list nor leaves handlers behind.
        DropRows();
        // Stays hidden until battle_result_ready shows it and triggers the rows' clip.
        statisticsContainer.SetActiveFast(false);
        for (var i = 0; i < RowCount; i++)
            statisticsContainer.Part("player_" + i)?.SetActiveFast(false);
        var records = model.GetMyTeamResult()?.StatisDatas;
        var camp = model.LocalTankData?.camp ?? 1;
        // One index picks the record, the row node and the match user, so the three must share an
        // order. With two records, player_0 and player_1 are shown and the other two stay hidden;
        // null records show none.
        for (var i = 0; records is not null && i < records.Count && i < RowCount; i++)
        {
            if (statisticsContainer.Part("player_" + i) is not { } row)
                continue;
            row.SetActiveFast(true);
            var item = new PveBattleResultStatisticsItem(row);
            item.SetData(records[i], MatchUsers.At(model, camp, i));
            myTeamStatisticsItems.Add(item);
        }
        loadingStatus.SetActiveFast(false);
        statisticsStateObj.SetActiveFast(false);
    }

    private void InitBattleRewardsView()
    {
        if (isRewardViewReady)
            return;
        isRewardViewReady = true;
        if (honorPanel is { } panel)
        {
            // The panel is filled now, while its parent is hidden just below, so EnterRewardState
            // only has to show it and start the clip.
            panel.Node.SetActiveFast(true);
            honorPanelItem = new PveBattleResultHonorItem(panel.Node);
            honorPanelItem.SetData(Model.TankHonorBefore, Model.TankHonorAfter);
        }
        rewardStateObj.SetActiveFast(false);
    }

    private void EnterStatisticsState()
    {
        curState = ResultFrameState.StatisticsState;
        statisticsStateObj.SetActiveFast(true);
        Find(Banner)?.SetActiveFast(true);
        // Triggered after the statistics node and the banner are shown, since InitStatisticsView
        // had hidden both.
        BattleResultFrameLogic.Trigger(statisticsTopBar, won ? "start_victory" : "start_defeat");
        MatchUsers.PlaySound(won ? "afx_ui_battle_win" : "afx_ui_battle_lose");
    }

    private void EnterRewardState()
    {
        curState = ResultFrameState.RewardState;
        rewardStateObj.SetActiveFast(true);
        honorPanel.Node.SetActiveFast(true);
        BattleResultFrameLogic.Trigger(honorPanel, "honor_in");
    }

    private void OnHonorEnd()
    {
        honorPanelItem?.ResetProgressBar();
        // The buttons return a short delay after the bar is reset, this time with curState at
        // RewardState.
        CoroutineMgr.SetTimeout(LetButtonsFadeIn, ButtonsDelay);
    }

    private void LetButtonsFadeIn()
    {
        buttonGroupAnim.Node.SetActiveFast(true);
        buttonGroupAnim.SetTrigger("fade_in");
    }

    private void LetButtonsFadeOut()
    {
        handContainer.SetActiveFast(false);
        // Runs before the state changes, so curState names the view being left: leaving the
        // statistics turns the camera to the avatar, leaving the reward plays the panel out and
        // recentres it.
        if (curState == ResultFrameState.StatisticsState)
        {
            View.MakeCameraFocusOnAvatar();
        }
        else if (curState == ResultFrameState.RewardState)
        {
            BattleResultFrameLogic.Trigger(honorPanel, "honor_out");
            View.MakeCameraFocusOnCenter();
        }
        buttonGroupAnim.Node.SetActiveFast(true);
        buttonGroupAnim.SetTrigger("fade_out");
    }

    private void DropRows()
    {
        // Handlers are removed before the list is cleared, as the list is what this class uses to
        // reach the rows.
        foreach (var item in myTeamStatisticsItems)
            item.UnregisterHandlers();
        myTeamStatisticsItems.Clear();
    }

    private void RemoveVictoryEffect()
    {
        victoryEffect?.Remove();
        victoryEffect = null;
    }

    private void ShareBattleResult() => Controller.ShareBattleResult();
}
