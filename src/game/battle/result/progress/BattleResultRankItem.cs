/*
 * Shows how a match changed the tank's rank points: a bar within the tier, the tier's badge and an
 * optional promotion reward. SetData must run first, because it stores both totals, picks the
 * badge and works out tierStatus; PlayAnimation then starts the coroutine that moves the points
 * from the old total to the new. At a promotion the coroutine calls upgradeCb and waits for
 * PauseAnimation to be cleared, while ChangeBadge swaps the badge and redraws from the saved
 * points. Tiers and spans come from RankBattleModel, and each lookup tolerates its absence.
 */
namespace Korva.Game;

/// <summary>The tank's rank points on the result: counts one point a frame, stops at a promotion, and marks a demotion at the end.</summary>
public sealed class BattleResultRankItem
{
    /// <summary>
    /// Points per frame; the step after a promotion pause adds exactly 1 instead.
    /// </summary>
    public const int PROGRESS_ANIM_SPEED = 1;
    private const string Item = "reward_container_rank/reward_item_rank";

    private readonly Node _root;
    private readonly UIRedeemerIcon tankIcon;
    private readonly KorvaProgressBar progressBar;
    /// <summary>
    /// Optional, unlike the bar on the same node: without an Animator the fade at a promotion is
    /// skipped.
    /// </summary>
    private readonly Animator? progressBarFade;
    private readonly Label progressDeltaTxt;
    private readonly Node upIcon, downIcon;
    private readonly KorvaImage tierIcon;
    private readonly Label tierTitle;
    private readonly PositionTween badgeTweenPos;
    /// <summary>
    /// The tiers of the points before and after the match, set in InitTierProgress. Either may be
    /// null when the model has no tier to give.
    /// </summary>
    private proto.TankRankBattleTier? curBadgeConfig, nextBadgeConfig;
    private RedeemerData? rankUpRewardRedeemer;
    private BattleResultResourceItem? rankUpRewardItem;
    private ScaleTween? rewardTween;
    /// <summary>
    /// The threshold just reached and the points still to be counted, saved at a promotion for
    /// ChangeBadge.
    /// </summary>
    private int pointsWhenTierup, deltaPointsWhenTierup;

    /// <param name="root">The rank's part of the result's rewards, whose widgets it must have.</param>
    public BattleResultRankItem(Node root)
    {
        _root = root;
        tankIcon = root.Require<UIRedeemerIcon>(Item + "/rank_icon/tank_icon");
        progressBar = root.Require<KorvaProgressBar>(Item + "/rank_progress_bar");
        progressBarFade = root.Part<Animator>(Item + "/rank_progress_bar");
        progressDeltaTxt = root.Require<Label>(Item + "/rank_progress_bar/con/delta");
        upIcon = root.Require(Item + "/rank_progress_bar/con/icon_up");
        downIcon = root.Require(Item + "/rank_progress_bar/con/icon_down");
        tierIcon = root.Require<KorvaImage>("reward_container/reward_container_badge/icon");
        tierTitle = root.Require<Label>("reward_container/reward_container_badge/title");
        badgeTweenPos = root.Require<PositionTween>("reward_container/reward_container_badge");
    }

    public Node Root => _root;

    public int tankRbpBefore { get; private set; }

    public int tankRbpAfter { get; private set; }

    /// <summary>-1 demoted, 0 the same tier, 1 promoted.</summary>
    public int tierStatus { get; private set; }

    public Action? finishCb { get; set; }

    public Action? upgradeCb { get; set; }

    /// <summary>
    /// Raised at each promotion after upgradeCb returns, so it must be cleared later than that
    /// callback; until then the coroutine only yields.
    /// </summary>
    public bool PauseAnimation { get; set; }

    /// <summary>
    /// The signed change: 98 to 103 gives 5, and 103 to 98 gives -5.
    /// </summary>
    public int RewardCount => tankRbpAfter - tankRbpBefore;

    private static RankBattleModel? Ranks => App.GameMgr.GetModel<RankBattleModel>();

    public void SetData(int before, int after, RedeemerData? rankUpReward)
    {
        (tankRbpBefore, tankRbpAfter, rankUpRewardRedeemer) = (before, after, rankUpReward);
        ShowRankUpReward();
        InitTierProgress();
    }

    /// <summary>
    /// A null end makes the bar reset itself when the count finishes. With a callback, the bar
    /// stays enlarged until ResetProgressBar is called.
    /// </summary>
    public void PlayAnimation(Action? end, Action? upgrade)
    {
        (finishCb, upgradeCb) = (end, upgrade);
        CoroutineMgr.RunCo(PlayTierProgressAnimation());
    }

    public IEnumerable<Wait> PlayTierProgressAnimation()
    {
        if (_root.IsDestroyed)
            yield break;
        var (curPoint, originValue) = (tankRbpAfter, tankRbpBefore);
        var quantity = curPoint - originValue;
        progressBar.Node.LocalScale = new Vector3(1, 1.2f, 1);
        if (quantity > 0)
            SetFrontProgressBar(originValue, true, false);
        var tempValue = originValue;
        var deltaValue = 0;
        while (true)
        {
            // Equal totals end here on the first pass, with no frame drawn. A demotion gets its
            // sound and avatar animation here, before the finish callback, because a falling count
            // has no pause of its own.
            if (tempValue == curPoint)
            {
                if (tierStatus < 0)
                {
                    MatchUsers.PlaySound("afx_ui_rank_demote");
                    App.GameMgr.SceneMgr.GetMap<HomeMap>()?.PlayAvatarAnim(HomeMap.AvatarAnim.Rank_Down);
                }
                if (finishCb is not null)
                    finishCb();
                else
                    ResetProgressBar();
                yield break;
            }
            var td0 = TierOf(tempValue);
            // The clamp keeps the value between the two totals whichever way it moves, so it
            // cannot step over the equality test that ends the loop.
            tempValue = quantity >= 0 ? Math.Clamp(originValue + deltaValue, originValue, curPoint) : Math.Clamp(originValue - deltaValue, curPoint, originValue);
            var td1 = TierOf(tempValue);
            // Tiers are compared by their starting points. From 98 to 103 with a tier at 100, the
            // step from 99 enters here, saves 100 with 3 to come, and draws the old tier's bar
            // full. Falling points never satisfy the test, and a missing tier on either side lets
            // the count run on without a pause.
            if (td0 is not null && td1 is not null && td1.Points > td0.Points)
            {
                tempValue = pointsWhenTierup = td1.Points;
                deltaPointsWhenTierup = originValue + quantity - tempValue;
                SetTierProgress(pointsWhenTierup, deltaPointsWhenTierup, true, true);
                if (quantity > 0)
                    SetFrontProgressBar(pointsWhenTierup, true, true);
                App.GameMgr.SceneMgr.GetMap<HomeMap>()?.PlayAvatarAnim(HomeMap.AvatarAnim.Rank_Up);
                MatchUsers.PlaySound("afx_ui_rank_promote");
                progressBarFade?.SetTrigger("fade_out");
                upgradeCb?.Invoke();
                // The reward and the badge's movement depend on a promotion reward being present;
                // the sound, fade and callback above happen without one.
                if (rankUpRewardRedeemer is not null)
                {
                    rankUpRewardItem?.Root.SetActiveFast(true);
                    badgeTweenPos.Restart();
                    rewardTween?.Restart();
                }
                PauseAnimation = true;
                while (PauseAnimation)
                    yield return Wait.NextFrame;
                // Carries the count beyond the threshold, so the next pass starts inside the new
                // tier and does not stop there again.
                deltaValue++;
                continue;
            }
            MatchUsers.PlaySound("afx_ui_count_change");
            SetTierProgress(tempValue, originValue + quantity - tempValue, true, false);
            if (quantity > 0)
                SetFrontProgressBar(tempValue, true, false);
            yield return Wait.NextFrame;
            deltaValue += PROGRESS_ANIM_SPEED;
        }
    }

    public void ChangeBadge()
    {
        // The new badge belongs to the final points, not to the threshold where the count paused.
        // If no tier was found for them, the old badge stays and only the bar is redrawn.
        if (nextBadgeConfig is not null)
            ShowBadge(nextBadgeConfig);
        SetTierProgress(pointsWhenTierup, deltaPointsWhenTierup, true, false);
        SetFrontProgressBar(0, false, false);
    }

    public void ResetProgressBar()
    {
        // Draws the final points with no change beside them, then switches the front bar off and
        // undoes the 1.2 stretch set by the animation.
        SetTierProgress(tankRbpAfter, 0, true, false);
        SetFrontProgressBar(0, false, false);
        progressBar.Node.LocalScale = Vector3.One;
    }

    public void Destroy() { }

    public void SetTierProgress(int points, int delta, bool noDelta, bool fullFill)
    {
        // These starting values stand when there is no rank model: the negative span then leads to
        // the full bar below.
        int progress = 0, span = -1;
        Ranks?.GetTankTierProgressByPoint(points, out progress, out span);
        // At a tier's first point the progress is zero. Full fill turns that into a complete bar,
        // which the pause at a promotion shows before ChangeBadge redraws it empty.
        if (progress == 0 && fullFill && span >= 1)
            progress = span;
        if (span < 0)
        {
            progressBar.SetText(ResultBar.Text(points, TierOf(points)?.Points ?? points));
            progressBar.Percent = 1;
        }
        else
        {
            // The text and the fill use different scales: the text sets total points against the
            // next tier's threshold, while the fill is the share of the current tier. In a tier
            // from 100 to 150, 120 points read against 150 with the bar at 20 / 50, or 0.4.
            progressBar.SetText(ResultBar.Text(points, Ranks?.GetNextTankTierDataByPoint(points)?.Points ?? points));
            progressBar.Percent = span > 0 ? progress / (float)span : 1;
        }
        // The sign of the change picks the text, arrow and colour together. Zero shows neither
        // arrow, and its text depends on noDelta, which is false only for the opening display.
        var (text, up, down, colour) = delta switch
        {
            >= 1 => (ResultBar.Number(delta), true, false, ResultBar.Gain),
            < 0 => (ResultBar.Number(delta), false, true, ResultBar.Loss),
            _ => (ResultBar.ZeroDelta(noDelta), false, false, ResultBar.Gain),
        };
        (progressDeltaTxt.Text, progressDeltaTxt.Color) = (text, BattleHelper.ConvertColorString(colour));
        upIcon.SetActiveFast(up);
        downIcon.SetActiveFast(down);
    }

    private static proto.TankRankBattleTier? TierOf(int points) => Ranks?.GetTankTierDataByPoint(points, out _);

    private void SetFrontProgressBar(int points, bool enable, bool fullFill)
    {
        int progress = 0, span = -1;
        Ranks?.GetTankTierProgressByPoint(points, out progress, out span);
        if (progress == 0 && fullFill && span >= 1)
            progress = span;
        ResultBar.SetFront(progressBar, enable, progress, span);
    }

    private void ShowRankUpReward()
    {
        // The blueprint node is optional; without it the item and tween stay null and the
        // promotion skips them.
        if (_root.Part("reward_container/reward_container_blueprint") is { } blueprint)
        {
            rankUpRewardItem = new BattleResultResourceItem(blueprint);
            rankUpRewardItem.SetData(new BattleResultResourceItem.ItemData(LocLangService.GetLocString("ID_RESULT_RANK_UP_REWARD"), rankUpRewardRedeemer));
            // Stays hidden until the animation reaches a promotion that has a reward.
            blueprint.SetActiveFast(false);
            rewardTween = blueprint.Get<ScaleTween>();
        }
    }

    private void InitTierProgress()
    {
        tankIcon.SetRedeemerData(new RedeemerData(App.Model<BattleModel>().LocalTankId ?? "", 0));
        progressBar.Node.SetActiveFast(true);
        tierIcon.Node.SetActiveFast(false);
        tierTitle.Node.SetActiveFast(false);
        // Starts from the points before the match with the full change beside them, so the screen
        // is right even before the animation runs.
        SetTierProgress(tankRbpBefore, tankRbpAfter - tankRbpBefore, false, false);
        SetFrontProgressBar(0, false, false);
        curBadgeConfig = TierOf(tankRbpBefore);
        nextBadgeConfig = TierOf(tankRbpAfter);
        // After a loss the badge is already that of the final points, since the falling count
        // never calls for a swap. After a gain it is the old tier's, which ChangeBadge later
        // replaces.
        var shown = tankRbpAfter < tankRbpBefore ? nextBadgeConfig : curBadgeConfig;
        if (shown is not null)
            ShowBadge(shown);
        tierIcon.Node.SetActiveFast(true);
        tierTitle.Node.SetActiveFast(true);
        tierIcon.Node.LocalRotation = Quaternion.Identity;
        // Judged against thresholds: with a tier at 100, going from 103 to 98 falls below the old
        // tier's start and gives -1, while 98 to 103 began below the new tier's start and gives 1.
        // A missing tier counts as int.MinValue, which no total is below, so it cannot produce a
        // change.
        tierStatus = tankRbpAfter < (curBadgeConfig?.Points ?? int.MinValue) ? -1 : tankRbpBefore < (nextBadgeConfig?.Points ?? int.MinValue) ? 1 : 0;
    }

    private void ShowBadge(proto.TankRankBattleTier tier)
    {
        tierIcon.SetAssetName(tier.Img);
        tierTitle.Text = tier.Name;
    }
}
