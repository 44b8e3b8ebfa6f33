/*
 * Plays the reward phase as a chain of three panels: rank, then experience, then quests, after
 * which the buttons fade in. InitBattleRewardsView builds the entries while hidden, and
 * OpenRewardState shows them and starts the rank panel. Clip events reach OnRewardAnimEvent, which
 * starts the counts; when a count finishes, its end method schedules the next panel. Tutorial
 * matches stop after the experience panel. Because each link starts the next, a missing event or
 * callback leaves the buttons hidden.
 */
namespace Korva.Game;

public sealed partial class BattleResultFrameLogic
{
    /// <summary>
    /// Both paths are relative to their own panel, the rank panel for this one and the level panel
    /// for ExpBar.
    /// </summary>
    private const string RankBar = "reward_container_rank/reward_item_rank/rank_progress_bar";
    private const string ExpBar = "reward_container_exp/reward_item_exp/exp_progress_bar";
    /// <summary>
    /// The steps are in milliseconds. Both are timed from the end of a count, not one after the
    /// other.
    /// </summary>
    private const int ShortStep = 150;
    private const int LongStep = 1000;
    private const int AdsRewardDelay = 300;

    /// <summary>
    /// Keeps InitBattleRewardsView from building the entries a second time.
    /// </summary>
    private bool isRewardViewReady;
    private Node rewardStateObj = null!;
    private Animator rewardContentTier = null!;
    private Animator rewardContentLevel = null!;
    private Animator rewardContentQuest = null!;
    private BattleResultRankItem? rewardItemTankRank;
    private BattleResultExpItem? rewardItemExp;
    private BattleResultQuestContainer? rewardQuestContainer;

    private IList<proto.RedeemerTradeResult>? TradeResults => Model.MatchRewards?.TradeResults;

    private void FindRewardParts()
    {
        rewardStateObj = Require("rewards_state");
        rewardContentTier = Require<Animator>("rewards_state/reward_rank");
        rewardContentLevel = Require<Animator>("rewards_state/reward_level");
        rewardContentQuest = Require<Animator>("rewards_state/reward_quest");
    }

    /// <summary>Whether the match paid out, or took, anything at all.</summary>
    public bool HasBattleRewards()
    {
        // Spent resources count as well, so a match that just took something still opens the
        // reward phase.
        var trades = TradeResults is { Count: > 0 } list ? list.ToList() : null;
        return RedeemerDataHelper.MergeObtainedRedeemers(trades) is { Count: > 0 } || RedeemerDataHelper.MergeSpentRedeemers(trades) is { Count: > 0 };
    }

    /// <summary>The experience, rank-up, level-up and battle gold rewards, as the entries take them.</summary>
    public static (RedeemerData? Exp, RedeemerData? RankUp, RedeemerData? LevelUp, RedeemerData? Gold) RewardsOf(IList<proto.RedeemerTradeResult>? trades)
    {
        var list = trades?.ToList();
        // Spent amounts are negated, so 15 XP taken becomes -15. They follow the obtained ones, so
        // if XP is in both lists the loop below keeps the spent entry.
        var joined = (RedeemerDataHelper.MergeObtainedRedeemers(list) ?? []).Select(r => (r.Id, r.Quantity))
            .Concat((RedeemerDataHelper.MergeSpentRedeemers(list) ?? []).Select(r => (r.Id, Quantity: -r.Quantity)));
        RedeemerData? exp = null, rankUp = null, levelUp = null, gold = null;
        foreach (var (id, quantity) in joined)
        {
            if (id == RedeemerDef.ID.XP)
                exp = new RedeemerData(id, quantity);
        }
        foreach (var trade in list ?? [])
        {
            // A trade whose guard fails, for example one with no results, leaves its reward as it
            // was. If a source occurs twice, the later matching trade replaces the earlier.
            switch (trade.Source)
            {
                case "rank_up" when trade.RedeemResult.Count > 0:
                    rankUp = new RedeemerData(trade.RedeemResult[0]);
                    break;
                case "player_level_up" when trade.RedeemResult.Count > 0:
                    levelUp = new RedeemerData(trade.RedeemResult[0]);
                    break;
                // The guard applies to both sources, and the gold is searched for among all
                // results of the trade, not just the first.
                case "rank_battle" or "tutorial_reward" when trade.RedeemResult.FirstOrDefault(r => r.Id == RedeemerDef.ID.Gold) is { } found:
                    gold = new RedeemerData(found);
                    break;
            }
        }
        return (exp, rankUp, levelUp, gold);
    }

    private void InitBattleRewardsView()
    {
        if (isRewardViewReady)
            return;
        isRewardViewReady = true;
        // Leftover entries are released first, so that no old quest timer or listener runs beside
        // the new ones.
        ClearRewardList();
        var model = Model;
        var (exp, rankUp, levelUp, gold) = RewardsOf(TradeResults);
        if (rewardContentTier is { } tier)
        {
            tier.Node.SetActiveFast(true);
            rewardItemTankRank = new BattleResultRankItem(tier.Node);
            rewardItemTankRank.SetData(model.TankRbpBefore, model.TankRbpAfter, rankUp);
        }
        if (rewardContentLevel is { } level)
        {
            level.Node.SetActiveFast(true);
            rewardItemExp = new BattleResultExpItem(level.Node);
            rewardItemExp.SetData(exp, gold, levelUp);
        }
        if (rewardContentQuest is { } quest)
        {
            quest.Node.SetActiveFast(true);
            rewardQuestContainer = new BattleResultQuestContainer(quest.Node);
            // A match without trades passes an empty list, which still creates the quest rows,
            // each marked as not completed.
            rewardQuestContainer.SetData(TradeResults?.ToList() ?? []);
        }
        // The panels were active while their entries were built; hiding their parent keeps them
        // out of sight until OpenRewardState.
        rewardStateObj.SetActiveFast(false);
    }

    private void OpenRewardState()
    {
        // Set before anything else, because the button handlers choose their path by the current
        // phase.
        curState = ResultFrameState.RewardState;
        var model = Model;
        continueBtn.Node.SetActiveFast(true);
        shareBtn.Node.SetActiveFast(false);
        var ads = App.GameMgr.GetController<AdsController>();
        // Without an ads controller, or with no advert ready, the button stays hidden.
        adsBtn.Node.SetActiveFast(ads?.PvpRewardAdsOK == true);
        if (ads?.PvpRewardAdsOK == true && adsBtn.Node.Part<Label>("IconText/Text") is { } adsText)
            adsText.Text = LocLangService.GetLocFormatString("ID_ADV_WATCH_INSTRUCTIONS_DOUBLE_CHIPS", ads.PvpAdsAvailableCount);
        if (model.MapData?.IsTutorial == true)
        {
            // After a tutorial match continuing is the one choice left.
            againBtn.Node.SetActiveFast(false);
            practiceBtn.Node.SetActiveFast(false);
            adsBtn.Node.SetActiveFast(false);
        }
        else
        {
            againBtn.Node.SetActiveFast(false);
            // Practice is offered after a defeat or a draw, provided the map may be used in
            // training. An unknown map gives null, which does not equal true, so the button stays
            // hidden.
            var wonAlone = OwnWon && !OtherWon;
            practiceBtn.Node.SetActiveFast(!wonAlone && map_list.GetById(model.MapData?.mapId)?.enabled_in_train_mode == true);
        }
        rewardStateObj.SetActiveFast(true);
        // The panels are put in their starting state before the rank panel's clip is triggered.
        PlayRewardStateAnimation();
        TierIn();
    }

    /// <summary>
    /// Leaves just the rank panel visible, with the upgrade decorations of both bars hidden, ready
    /// for the chain to begin.
    /// </summary>
    private void PlayRewardStateAnimation()
    {
        rewardContentLevel.Node.SetActiveFast(false);
        Require("rewards_state/reward_level/reward_container_exp/reward_item_exp/icon_upgrade_bg").SetActiveFast(false);
        Require("rewards_state/reward_level/reward_container_exp/reward_item_exp/reward_bg_up").SetActiveFast(false);
        rewardContentTier.Node.SetActiveFast(true);
        Require("rewards_state/reward_rank/reward_container_rank/reward_item_rank/icon_upgrade_bg").SetActiveFast(false);
        Require("rewards_state/reward_rank/reward_container_rank/reward_item_rank/reward_bg_up").SetActiveFast(false);
        rewardContentQuest.Node.SetActiveFast(false);
    }

    private void TierIn()
    {
        rewardContentTier.Node.SetActiveFast(true);
        Trigger(rewardContentTier, "tier_in");
    }

    /// <summary>
    /// Sends the rank panel out while the experience panel comes in. Its clip then raises
    /// exp_container_in_ready, which carries the chain on.
    /// </summary>
    private void ExpIn()
    {
        Trigger(rewardContentTier, "tier_out");
        rewardContentLevel.Node.SetActiveFast(true);
        Trigger(rewardContentLevel, "exp_in");
    }

    private void QuestsIn()
    {
        // The tutorial has no quest step: the experience panel stays and the buttons come in at
        // once.
        if (Model.MapData?.IsTutorial == true)
        {
            FadeInButtons();
            return;
        }
        Trigger(rewardContentLevel, "exp_out");
        rewardContentQuest.Node.SetActiveFast(true);
        Trigger(rewardContentQuest, "quest_in");
    }

    private void ExpAndQuestOut()
    {
        // Sends out whichever panel was shown last, which in the tutorial is the experience panel,
        // since QuestsIn stopped there.
        if (Model.MapData?.IsTutorial == true)
        {
            Trigger(rewardContentLevel, "exp_out");
            return;
        }
        Trigger(rewardContentQuest, "quest_out");
    }

    public void OnRewardAnimEvent(string eventName, Node? go)
    {
        switch (eventName)
        {
            case "tier_container_in_ready" when rewardItemTankRank is { } rank:
                // Unchanged points need no bar clip, so the count starts directly. Otherwise the
                // bar fades in first, and its progress_bar_fadein_ready event starts the count.
                if (rank.tankRbpBefore == rank.tankRbpAfter)
                    PlayTier(TierEndA);
                else
                    Trigger(rewardContentTier.Node.Part<Animator>(RankBar), "fade_in");
                break;
            case "progress_bar_fadein_ready":
                // Both bars raise this event, so the animated node decides. Anything other than
                // the experience bar, null included, counts as the rank bar.
                if (go is not null && go == rewardContentLevel.Node.Part(ExpBar))
                    PlayExp(ExpEndB);
                else
                    PlayTier(TierEndB);
                break;
            case "tier_upgrade_ready":
                // TierUpgrade triggered the clip that raises this event; clearing the pause lets
                // the rank count go on.
                rewardItemTankRank?.PauseAnimation = false;
                break;
            case "tier_change":
                rewardItemTankRank?.ChangeBadge();
                break;
            case "exp_container_in_ready":
                // The pattern needs an existing entry with a count other than 0, so a negative
                // count also fades the bar in. A count of 0 goes straight to the counting step.
                if (rewardItemExp?.RewardCount is not 0 and not null)
                    Trigger(rewardContentLevel.Node.Part<Animator>(ExpBar), "fade_in");
                else
                    PlayExp(ExpEndA);
                break;
            case "level_up_ready":
                rewardItemExp?.PauseAnimation = false;
                break;
            case "level_change":
                rewardItemExp?.ChangeLevel();
                break;
            case "quest_container_in_ready":
                // The buttons come in through the callback, 200 ms after the time allotted to the
                // last quest row.
                rewardQuestContainer?.PlayQuestItemInAnim(OnQuestRewardShownCompleted);
                break;
            // Reached when there is no rank entry, as the guarded case above did not match; it
            // keeps the event from being logged as unknown.
            case "tier_container_in_ready":
                break;
            default:
                Logger.LogWarning("unknown match result animation event:" + eventName);
                break;
        }
    }

    public void OnQuestRewardShownCompleted() => FadeInButtons();

    public void OnAdsBtnClicked()
    {
        var request = new proto.AdsFinishReq { Category = "pvp", Mid = Model.MatchInfo?.MatchId ?? "" };
        App.Controller<AdsController>().ShowAdsPvpReward(request, (result, res) =>
        {
            // No usable reply covers both a skipped and a failed advert; the result decides which
            // message is shown.
            if (res?.Reply<proto.AdsFinishRes>() is not { } reply)
            {
                CommonToastLogic.ShowToast(LocLangService.GetLocString(result == AdsController.AdsResult.Skipped ? "ID_ADV_PLAY_CANCELED" : "ID_ADV_PLAY_FAILED"));
                return;
            }
            // The account is updated before the check for a closed screen, because the reward
            // counts even if the player has left the result.
            UserController.Instance.UpdateBaseUserProperty(reply.Base);
            if (adsBtn.IsDestroyed)
                return;
            // Hidden so that the same result does not offer the advert again.
            adsBtn.Node.SetActiveFast(false);
            // The container is looked up when the timer fires, so if it has been cleared in the
            // meantime nothing happens.
            CoroutineMgr.SetTimeout(() => rewardQuestContainer?.PlayAdsReward(reply.AddedChips), AdsRewardDelay);
        });
    }

    private void PlayTier(Action finish)
    {
        if (rewardItemTankRank is not { } rank)
            return;
        // Both callbacks are in place before the coroutine starts, since the count may need them
        // as soon as it runs.
        rank.finishCb = SafeAction.Wrap(this, finish);
        rank.upgradeCb = SafeAction.Wrap(this, TierUpgrade);
        CoroutineMgr.RunCo(rank.PlayTierProgressAnimation());
    }

    private void PlayExp(Action finish)
    {
        if (rewardItemExp is not { } exp)
            return;
        exp.finishCb = SafeAction.Wrap(this, finish);
        exp.levelUpCb = SafeAction.Wrap(this, LevelUp);
        CoroutineMgr.RunCo(exp.PlayExpProgressAnimation());
    }

    private void TierUpgrade() => Trigger(rewardContentTier, "tier_upgrade");

    private void LevelUp() => Trigger(rewardContentLevel, "level_up");

    /// <summary>
    /// Ends a count whose bar was not faded in, so the bar is reset at once and no fade-out is
    /// needed.
    /// </summary>
    private void TierEndA()
    {
        rewardItemTankRank?.ResetProgressBar();
        CoroutineMgr.SetTimeout(ExpIn, LongStep);
    }

    /// <summary>
    /// Ends a count whose bar was faded in. The final number stays for 150 ms before the bar is
    /// reset and fades out; the experience panel follows 1000 ms after the count's end, so 850 ms
    /// after the reset.
    /// </summary>
    private void TierEndB()
    {
        CoroutineMgr.SetTimeout(() =>
        {
            rewardItemTankRank?.ResetProgressBar();
            // Mirrors the test that faded the bar in, so that a bar that did not come in is not
            // sent out.
            if (rewardItemTankRank is { } rank && rank.tankRbpBefore != rank.tankRbpAfter)
                Trigger(rewardContentTier.Node.Part<Animator>(RankBar), "fade_out");
        }, ShortStep);
        CoroutineMgr.SetTimeout(ExpIn, LongStep);
    }

    /// <summary>
    /// The experience count's counterpart of TierEndA, used when the reward count is 0; the quests
    /// follow after one second.
    /// </summary>
    private void ExpEndA()
    {
        rewardItemExp?.ResetProgressBar();
        CoroutineMgr.SetTimeout(QuestsIn, LongStep);
    }

    private void ExpEndB()
    {
        CoroutineMgr.SetTimeout(() =>
        {
            rewardItemExp?.ResetProgressBar();
            // The same test as for the fade-in, so the two clips stay paired.
            if (rewardItemExp?.RewardCount is not 0 and not null)
                Trigger(rewardContentLevel.Node.Part<Animator>(ExpBar), "fade_out");
        }, ShortStep);
        CoroutineMgr.SetTimeout(QuestsIn, LongStep);
    }

    private void ClearRewardList()
    {
        // The quest container holds timers and its rows hold listeners, so it is destroyed before
        // its reference is dropped; the other two entries are just let go.
        rewardQuestContainer?.Destroy();
        rewardQuestContainer = null;
        rewardItemTankRank = null;
        rewardItemExp = null;
    }
}
