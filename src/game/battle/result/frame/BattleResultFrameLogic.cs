/*
 * Drives the battle result screen from root load to destruction. OnRootLoaded finds the widgets,
 * creates the victory effect and subscribes to buttons and animation events; OnTransitionInBegin
 * then waits for that effect to settle before StartSequence fills the views and opens the result
 * state. From there the flow is event driven: one listener receives the result stage's animation
 * events and another the reward stage's. The rootLoaded flag ties setup to teardown, so OnDestroy
 * undoes the subscriptions only if they were made. The static helpers at the end hold no frame
 * state.
 */
namespace Korva.Game;

/// <summary>
/// "ui_battle_result": the outcome with the mode's board, both teams' rows and the MVP, then, for a match that paid, the
/// tier, experience and quest rewards; its animations lead each step through the events they raise.
/// </summary>
[FrameTemplate(BattleResultView.FRAME_ID_BATTLE_RESULT)]
public sealed partial class BattleResultFrameLogic : GUIFrameLogic, IBattleResultFrameLogic
{
    public enum ResultFrameState { None = 0, ResultState = 1, RewardState = 2 }

    public enum AfterRewardAction { BackHome = 0, BattleAgain = 1, Practice = 2 }

    /// <summary>
    /// Path prefix of the banner node, used both to fetch its animator and to find the victory
    /// title below it, so the two lookups move together.
    /// </summary>
    private const string Banner = "battle_result_state/battle_result";

    /// <summary>
    /// OnRootLoaded registers these names and OnDestroy unregisters them from the same array, so a
    /// name added here is covered at both ends. The reward names below work the same way with their
    /// own listener.
    /// </summary>
    private static readonly string[] ResultEvents = ["battle_result_start_effect1", "battle_result_start_effect2", "battle_result_ready", "statistics_item_ready", "mvp_ready"];
    private static readonly string[] RewardEvents =
        ["exp_container_in_ready", "level_up_ready", "level_change", "tier_container_in_ready", "tier_upgrade_ready", "tier_change", "progress_bar_fadein_ready", "quest_container_in_ready"];

    /// <summary>The board of each mode, under the banner.</summary>
    private static readonly (string Mode, string Board)[] Boards =
    [
        (GameModeDef.BALL, "game_mode_ball"), (GameModeDef.BASE, "game_mode_base"), (GameModeDef.GEM, "game_mode_gem"),
        (GameModeDef.TURF, "game_mode_turf"), (GameModeDef.BOUNTY, "game_mode_bounty"), (GameModeDef.FLAG, "game_mode_flag"),
    ];

    /// <summary>
    /// Held in fields because unregistering has to pass the same listener objects that were
    /// registered.
    /// </summary>
    private readonly AnimationEventListener resultAnimEvtListener;
    private readonly AnimationEventListener rewardAnimEvtListener;
    // The widgets come from fixed paths that the packer checks, once the root has loaded; OnDestroy may come without it.
    private Node battleResultBG = null!;
    private Node battleResultState = null!;
    private Animator battleResultTopBar = null!;
    private Node statisticsContainer = null!;
    private Animator statisticsAnimator = null!;
    /// <summary>
    /// True only once OnRootLoaded has run to its end. Until then the widget fields are still null
    /// despite their non-nullable types, so teardown checks this flag before touching them.
    /// </summary>
    private bool rootLoaded;
    private Node myTeamStatistics = null!;
    private Node opponentTeamStatistics = null!;
    private Node loadingStatus = null!;
    /// <summary>
    /// Null before the root loads and again after RemoveVictoryEffect, hence the null-conditional
    /// calls on it.
    /// </summary>
    private VictoryEffect? victoryEffect;
    private Button shareBtn = null!, continueBtn = null!, againBtn = null!, practiceBtn = null!, adsBtn = null!;
    private Node handContainer = null!;
    private Animator buttonGroupAnim = null!;
    private BattleResultButtonsAnimationHook buttonGroupAnimHook = null!;
    /// <summary>
    /// The pending wait for the victory effect, kept so that OnDestroy can cancel it.
    /// </summary>
    private CoroutineMgr.TimeoutHandle? startWait;

    public BattleResultFrameLogic()
    {
        // The handlers are given by method name; nameof keeps the strings in step if
        // OnResultAnimEvent or OnRewardAnimEvent is renamed.
        resultAnimEvtListener = new AnimationEventListener(this, nameof(OnResultAnimEvent));
        rewardAnimEvtListener = new AnimationEventListener(this, nameof(OnRewardAnimEvent));
    }

    public ResultFrameState curState { get; private set; }

    /// <summary>
    /// Starts as BackHome, the enum's zero value, so that is the action in force until another is
    /// assigned.
    /// </summary>
    public AfterRewardAction afterRewardAction { get; private set; }

    public BattleModel Model { get; } = App.Model<BattleModel>();

    public List<BattleResultStatisticsItem> myTeamStatisticsItems { get; } = [];

    public List<BattleResultStatisticsItem> opponentTeamStatisticsItems { get; } = [];

    /// <summary>The outcome shown: victory, defeat or draw.</summary>
    public string Outcome { get; private set; } = "";


    private BattleResultController Controller { get; } = App.Controller<BattleResultController>();

    private BattleResultView View { get; } = App.View<BattleResultView>();

    public override void OnRootLoaded(string assetName, int errno)
    {
        // A failed load leaves the widgets, the victory effect and rootLoaded unset.
        // OnTransitionInBegin then starts no wait, and OnDestroy stops after clearing the job.
        if (errno != 0)
            return;
        battleResultBG = Require("BG");
        battleResultState = Require("battle_result_state");
        battleResultTopBar = Require<Animator>(Banner);
        statisticsContainer = Require("battle_result_state/team_statistics");
        statisticsAnimator = Require<Animator>("battle_result_state/team_statistics");
        myTeamStatistics = Require("battle_result_state/team_statistics/my_team");
        opponentTeamStatistics = Require("battle_result_state/team_statistics/opponent_team");
        loadingStatus = Require("battle_result_state/loading_status");
        FindRewardParts();
        shareBtn = Require<Button>("bottom_buttons/share_button");
        continueBtn = Require<Button>("bottom_buttons/continue_button");
        againBtn = Require<Button>("bottom_buttons/again_button");
        practiceBtn = Require<Button>("bottom_buttons/practice_button");
        adsBtn = Require<Button>("bottom_buttons/ads_button");
        handContainer = Require("bottom_buttons/continue_button/hand_container");
        buttonGroupAnim = Require<Animator>("bottom_buttons");
        buttonGroupAnimHook = Require<BattleResultButtonsAnimationHook>("bottom_buttons");

        ShowSnapshot(battleResultBG, Model.BattleScreenSnapshot);
        // Created for every outcome, since the actor starts inactive and only Light shows it.
        // Creating it here rather than at the transition gives it time to load before WhenSettled
        // begins counting its 5000 ms.
        victoryEffect = new VictoryEffect(Require<UiRect>(Banner + "/result_text_victory"));
        buttonGroupAnimHook.ButtonsFadeOutEvt.Add(OnButtonsFadeout);
        buttonGroupAnimHook.ButtonsFadeInEvt.Add(OnButtonsFadeIn);
        TutorialManager.GetInstance().SetGameObject("battle_result_continue_btn", continueBtn.Node);
        shareBtn.Clicked.Add(ShareBattleResult);
        continueBtn.Clicked.Add(OnContinueBtnClicked);
        againBtn.Clicked.Add(OnAgainBtnClicked);
        practiceBtn.Clicked.Add(OnPracticeBtnClicked);
        adsBtn.Clicked.Add(OnAdsBtnClicked);
        foreach (var name in ResultEvents)
            AnimationEventDispatcher.Instance.Register(name, resultAnimEvtListener);
        foreach (var name in RewardEvents)
            AnimationEventDispatcher.Instance.Register(name, rewardAnimEvtListener);
        // Must stay the last step: OnDestroy reads it as proof that every widget was found and
        // every handler above was added.
        rootLoaded = true;
    }

    public override void OnTransitionInBegin()
    {
        // This goes to the tutorial manager. The animation event with the same name travels
        // through AnimationEventDispatcher, so the two are separate signals.
        TutorialManager.GetInstance().Emit("battle_result_ready");
        // A victory effect that never loads must not keep the screen without its buttons.
        startWait = victoryEffect?.WhenSettled(this, StartSequence);
    }

    public void SetLoadingStatus(bool enable)
    {
        loadingStatus.SetActiveFast(enable);
        // The layout is rebuilt only after the node has been activated, and not when it is being
        // hidden.
        if (enable)
            Layout.RebuildNow(loadingStatus);
    }

    public override void Update() => rewardQuestContainer?.Update();

    /// <summary>
    /// The effect is a GUI actor registered with the actor manager, so it is removed there
    /// explicitly. A repeated call does nothing because the field is cleared.
    /// </summary>
    public override void OnTransitionOutEnd() => RemoveVictoryEffect();

    public override void OnDestroy()
    {
        // Comes before the rootLoaded check and must not move below it, so the job is cleared on
        // both paths.
        CoroutineMgr.ClearJob(startWait);
        if (!rootLoaded)
            return;
        shareBtn.Clicked.Remove(ShareBattleResult);
        continueBtn.Clicked.Remove(OnContinueBtnClicked);
        againBtn.Clicked.Remove(OnAgainBtnClicked);
        practiceBtn.Clicked.Remove(OnPracticeBtnClicked);
        adsBtn.Clicked.Remove(OnAdsBtnClicked);
        foreach (var name in ResultEvents)
            AnimationEventDispatcher.Instance.UnRegister(name, resultAnimEvtListener);
        foreach (var name in RewardEvents)
            AnimationEventDispatcher.Instance.UnRegister(name, rewardAnimEvtListener);
        // The hook is a component and may already be destroyed when the frame goes; its handler
        // lists are then left alone.
        if (buttonGroupAnimHook is { IsDestroyed: false } hook)
        {
            hook.ButtonsFadeOutEvt.Remove(OnButtonsFadeout);
            hook.ButtonsFadeInEvt.Remove(OnButtonsFadeIn);
        }
        DropRows();
        ClearRewardList();
    }

    /// <summary>The screen's picture of the battle behind the result, or no background without one.</summary>
    public static void ShowSnapshot(Node? background, Texture? snapshot)
    {
        if (background is null)
            return;
        // Without a picture, or without an Image to put it on, the node is hidden rather than left
        // showing its previous sprite.
        if (snapshot is null || background.Get<Image>() is not { } image)
        {
            background.SetActiveFast(false);
            return;
        }
        image.Sprite = new Sprite(snapshot);
        background.SetActiveFast(true);
    }

    /// <summary>A score under 10 gets a leading nought; the base board shows a percentage.</summary>
    public static string BoardScore(int score, bool percent) =>
        (score < 10 ? "0" + score.ToString(System.Globalization.CultureInfo.InvariantCulture) : score.ToString(System.Globalization.CultureInfo.InvariantCulture)) + (percent ? "%" : "");

    /// <summary>
    /// Runs once the victory effect has loaded, is known to be missing or has used up its patience.
    /// The result view and any rewards are set up before OpenResultState, so the stage opens on
    /// data already in place; a match without rewards skips the reward setup.
    /// </summary>
    private void StartSequence()
    {
        InitResultView();
        if (HasBattleRewards())
            InitBattleRewardsView();
        OpenResultState();
    }

    private void ShareBattleResult() => Controller.ShareBattleResult();

    private void RemoveVictoryEffect()
    {
        victoryEffect?.Remove();
        victoryEffect = null;
    }

    /// <summary>
    /// Sets the trigger and at once steps the animator by zero time, so the trigger is evaluated in
    /// this call instead of at the next frame's update. A null animator is ignored, which lets
    /// callers pass optional ones.
    /// </summary>
    internal static void Trigger(Animator? animator, string trigger)
    {
        if (animator is null)
            return;
        animator.SetTrigger(trigger);
        animator.Advance(0);
    }
}
