/*
 * Shows the experience a match gave or took, as a level label, a progress bar and reward icons.
 * SetData must come first: it stores the rewards and draws the state before the match;
 * PlayAnimation then runs a coroutine that moves the shown total to the current one. On reaching a
 * level the coroutine calls levelUpCb and idles until PauseAnimation is cleared, and ChangeLevel
 * redraws the bar from the values saved at that moment. The economy model already includes the
 * match, so the starting total is found by subtracting the reward.
 */
namespace Korva.Game;

/// <summary>The player's experience on the result: counts up one unit a frame and stops at each level reached for the frame's celebration.</summary>
public sealed class BattleResultExpItem
{
    /// <summary>
    /// Experience added to the count per frame. The step after a level-up pause does not use it and
    /// adds exactly 1.
    /// </summary>
    public const int PROGRESS_ANIM_SPEED = 1;
    private const string Item = "reward_container_exp/reward_item_exp";

    private readonly Node _root;
    private readonly Label levelText;
    private readonly KorvaProgressBar progressBar;
    private readonly Label progressDeltaTxt;
    private readonly Node upIcon, downIcon;
    private BattleResultResourceItem? battleResourceItem, levelUpResourceItem;
    private PositionTween? rewardTweenPos;
    private ScaleTween? levelUpTween;
    private RedeemerData? battleRewardRedeemer, levelUpRewardRedeemer;
    /// <summary>
    /// The total at the level just reached and the gain still to be counted, saved by the animation
    /// so that ChangeLevel can redraw the same moment later.
    /// </summary>
    private int expWhenLevelup, deltaExpWhenLevelup;

    /// <param name="root">The experience's part of the result's rewards, whose widgets it must have.</param>
    public BattleResultExpItem(Node root)
    {
        _root = root;
        levelText = root.Require<Label>(Item + "/text");
        progressBar = root.Require<KorvaProgressBar>(Item + "/exp_progress_bar");
        progressDeltaTxt = root.Require<Label>(Item + "/exp_progress_bar/con/delta");
        upIcon = root.Require(Item + "/exp_progress_bar/con/icon_up");
        downIcon = root.Require(Item + "/exp_progress_bar/con/icon_down");
    }

    public Node Root => _root;

    public RedeemerData? xpRewardRedeemer { get; private set; }

    public Action? levelUpCb { get; set; }

    public Action? finishCb { get; set; }

    /// <summary>
    /// The animation sets this at each level-up, and whoever handles levelUpCb must clear it or the
    /// count never resumes. It is set after the callback returns, so clearing it inside the
    /// callback has no effect.
    /// </summary>
    public bool PauseAnimation { get; set; }

    public string RewardType => xpRewardRedeemer?.ID ?? "";

    /// <summary>
    /// Zero without a reward; negative when experience was taken away, which makes the animation
    /// count down.
    /// </summary>
    public int RewardCount => xpRewardRedeemer?.Quantity ?? 0;

    /// <summary>The player's total experience now, the match's included.</summary>
    public static int CurrentTotalExp()
    {
        var economy = App.GameMgr.GetModel<UserEconomyModel>();
        // Adds the level's starting total to the experience held within that level: a level
        // starting at 500 with 30 earned gives 530. Without an economy model it uses level 1 and
        // no experience.
        var level = UserEconomyModel.GetLvConfig(economy?.PlayerLevel ?? 1);
        return (level?.total_exp ?? 0) + (int)(economy?.Experience ?? 0);
    }

    public void SetData(RedeemerData? xp, RedeemerData? battleReward, RedeemerData? levelUpReward)
    {
        (xpRewardRedeemer, battleRewardRedeemer, levelUpRewardRedeemer) = (xp, battleReward, levelUpReward);
        ShowRewards();
        InitExpProgress();
    }

    /// <summary>
    /// Replaces both callbacks, then starts the count. With a null end the bar resets itself when
    /// the count finishes; otherwise that is left to the callback, and the bar keeps its 1.2 height
    /// until ResetProgressBar is called.
    /// </summary>
    public void PlayAnimation(Action? end, Action? levelUp)
    {
        (finishCb, levelUpCb) = (end, levelUp);
        CoroutineMgr.RunCo(PlayExpProgressAnimation());
    }

    public IEnumerable<Wait> PlayExpProgressAnimation()
    {
        if (_root.IsDestroyed)
            yield break;
        var quantity = RewardCount;
        var curTotalExp = CurrentTotalExp();
        // With 103 now and a reward of 3, the count starts at 100 and draws 100, 101, 102 and 103,
        // one per frame.
        var originTotalExp = curTotalExp - quantity;
        progressBar.Node.LocalScale = new Vector3(1, 1.2f, 1);
        if (quantity > 0)
            SetFrontProgressBar(originTotalExp, true, false);
        var tempTotalExp = originTotalExp;
        var deltaExp = 0;
        while (true)
        {
            // Tested before each step, so a zero reward finishes at once without drawing, and a
            // gain that ends exactly on a level's start finishes right after that level's pause.
            if (tempTotalExp == curTotalExp)
            {
                if (finishCb is not null)
                    finishCb();
                else
                    ResetProgressBar();
                yield break;
            }
            var preConf = UserEconomyModel.GetLvConfigByTotalExp(tempTotalExp);
            // Experience taken away counts down; counting up towards a lower total would never reach it.
            tempTotalExp = quantity >= 0
                ? Math.Clamp(originTotalExp + deltaExp, originTotalExp, curTotalExp)
                : Math.Clamp(originTotalExp - deltaExp, curTotalExp, originTotalExp);
            var curConf = UserEconomyModel.GetLvConfigByTotalExp(tempTotalExp);
            // Compares the level before and after the step. Suppose a level starts at 102 in a
            // count from 100 to 103: stepping from 101 to 102 lands here, saves 102 with 1 still
            // to come, and draws the bar full. A falling count never enters this branch, and
            // neither does one whose level rows are missing.
            if (curConf is not null && preConf is not null && curConf.level > preConf.level)
            {
                tempTotalExp = expWhenLevelup = curConf.total_exp;
                deltaExpWhenLevelup = originTotalExp + quantity - tempTotalExp;
                SetExpProgress(expWhenLevelup, deltaExpWhenLevelup, true, true);
                if (quantity > 0)
                    SetFrontProgressBar(expWhenLevelup, true, true);
                if (levelUpRewardRedeemer is not null)
                {
                    levelUpResourceItem?.Root.SetActiveFast(true);
                    levelUpTween?.Restart();
                    rewardTweenPos?.Restart();
                }
                App.GameMgr.SceneMgr.GetMap<HomeMap>()?.PlayAvatarAnim(HomeMap.AvatarAnim.Level_Up);
                MatchUsers.PlaySound("afx_ui_player_upgrade");
                levelUpCb?.Invoke();
                PauseAnimation = true;
                while (PauseAnimation)
                    yield return Wait.NextFrame;
                // Moves past the level's start. The next pass reads the new level as the one
                // before the step, so the same level is not celebrated twice.
                deltaExp++;
                continue;
            }
            MatchUsers.PlaySound("afx_ui_count_change");
            SetExpProgress(tempTotalExp, originTotalExp + quantity - tempTotalExp, true, false);
            if (quantity > 0)
                SetFrontProgressBar(tempTotalExp, true, false);
            yield return Wait.NextFrame;
            deltaExp += PROGRESS_ANIM_SPEED;
        }
    }

    public void ChangeLevel()
    {
        // Without full fill the saved total now draws as the start of the new level, where the
        // pause had shown the old level full. Meaningful only after the animation has saved those
        // values.
        SetExpProgress(expWhenLevelup, deltaExpWhenLevelup, true, false);
        SetFrontProgressBar(0, false, false);
    }

    public void ResetProgressBar()
    {
        SetExpProgress(CurrentTotalExp(), 0, true, false);
        SetFrontProgressBar(0, false, false);
        progressBar.Node.LocalScale = Vector3.One;
    }

    public void Destroy() { }

    /// <summary>The bar and level for a total: a total at a level's start with full fill draws the level before, full.</summary>
    public void SetExpProgress(int totalExp, int delta, bool noDelta, bool fullFill)
    {
        UserEconomyModel.GetExpProgressByTotalExp(totalExp, out var progress, out var span);
        var row = UserEconomyModel.GetLvConfigByTotalExp(totalExp);
        var level = row?.level ?? 1;
        // If level 5 starts at 400 and spans 100, a total of 400 with full fill draws level 4 at
        // 100 of 100; without it, level 5 at 0 of 100.
        if (progress == 0 && fullFill && span >= 1)
            (progress, level) = (span, level - 1);
        levelText.Text = LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", level);
        // A negative span gives no length to measure against, so the bar is full and the level's
        // starting total stands on both sides of the text.
        if (span < 0)
        {
            progressBar.SetText(ResultBar.Text(row?.total_exp ?? 0, row?.total_exp ?? 0));
            progressBar.Percent = 1;
        }
        else
        {
            progressBar.SetText(ResultBar.Text(progress, span));
            // A zero span is drawn as full, which also avoids dividing by zero.
            progressBar.Percent = span > 0 ? progress / (float)span : 1;
        }
        var gained = span >= 0 && delta != 0;
        progressDeltaTxt.Text = gained ? ResultBar.Number(delta) : ResultBar.ZeroDelta(noDelta);
        upIcon.SetActiveFast(gained);
        downIcon.SetActiveFast(false);
    }

    private void SetFrontProgressBar(int totalExp, bool enable, bool fullFill)
    {
        UserEconomyModel.GetExpProgressByTotalExp(totalExp, out var progress, out var span);
        if (progress == 0 && fullFill && span >= 1)
            progress = span;
        ResultBar.SetFront(progressBar, enable, progress, span);
    }

    private void ShowRewards()
    {
        // Both reward nodes are optional; where one is absent its item and tween stay null, and
        // the animation skips them.
        if (_root.Part("reward_container/reward_container_gold") is { } gold)
        {
            battleResourceItem = new BattleResultResourceItem(gold);
            battleResourceItem.SetData(new BattleResultResourceItem.ItemData(LocLangService.GetLocString("ID_RESULT_BATTLE_REWARD"), battleRewardRedeemer));
            rewardTweenPos = gold.Get<PositionTween>();
        }
        if (_root.Part("reward_container/reward_container_gem") is { } gem)
        {
            levelUpResourceItem = new BattleResultResourceItem(gem);
            levelUpResourceItem.SetData(new BattleResultResourceItem.ItemData(LocLangService.GetLocString("ID_RESULT_LEVEL_UP_REWARD"), levelUpRewardRedeemer));
            // Hidden until the animation reaches a level, and then shown only if there is a
            // level-up reward.
            gem.SetActiveFast(false);
            levelUpTween = gem.Get<ScaleTween>();
        }
    }

    private void InitExpProgress()
    {
        var gain = RewardCount;
        progressBar.Node.SetActiveFast(true);
        levelText.Node.SetActiveFast(true);
        // Opens on the total before the match with the whole change beside it, for example 500 and
        // 30 when the total is now 530.
        SetExpProgress(CurrentTotalExp() - gain, gain, false, false);
        SetFrontProgressBar(0, false, false);
    }
}
