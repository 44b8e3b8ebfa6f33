/*
 * Fills one row of the player tier list and runs the claim of its milestone reward. Find resolves
 * the nodes, Refill rewrites the row from its tier and the model's user data, and a click posts
 * the claim, whose reply updates the button, the spends, the reward display and the model. The row
 * of the second tier also drives a tutorial step: Refill hands over its claim button, and the
 * claim's reply reports when the rewards are done with. ShowReward is static because the tank tier
 * rows use it too.
 */
using System.Globalization;
using proto;

namespace Korva.Game;

/// <summary>A player tier of the ranked screen: its name and points, its season reward and its milestone reward with the claim.</summary>
public sealed class RankInfoItem : ListRow<RankBattleTier>
{
    public const string TutorialAnchor = "rank_claim_btn";

    // Found at the row's first record, before any of its handlers can run.
    private Node curBG = null!;
    private Label RankNameLabel = null!;
    private Label RankRangeLabel = null!;
    private UIRedeemerIcon SeasonRewardIcon = null!;
    private Label SeasonRewardAmount = null!;
    private Node SeasonRewardNAText = null!;
    private UIRedeemerIcon MilestoneRewardIcon = null!;
    private Label MilestoneRewardAmount = null!;
    private Node MilestoneRewardNAText = null!;
    private Button? ClaimButton;
    private Label? claimLabel;

    /// <summary>
    /// Set when Refill hands the button to the tutorial and cleared once rank_closed is emitted;
    /// the claim's reply reads it to decide whether that event is due.
    /// </summary>
    public bool TutorialClaim { get; private set; }

    protected override void Refill()
    {
        if (Data is not { } tier)
            return;
        var model = App.Model<RankBattleModel>();
        var user = model.UserData;
        // Below the first tier CurTier is null, so no row is marked as the current one.
        curBG.Active = user?.CurTier is { } cur && cur.ID == tier.ID;
        RankNameLabel.Text = tier.Name;
        RankRangeLabel.Text = tier.Points.ToString(CultureInfo.InvariantCulture);
        ShowReward(tier.SeasonRewards, SeasonRewardIcon, SeasonRewardAmount, SeasonRewardNAText);
        // A tier without a milestone reward has nothing to claim, so the row is finished here,
        // before the claim state and the tutorial.
        if (!ShowReward(tier.RankRewards, MilestoneRewardIcon, MilestoneRewardAmount, MilestoneRewardNAText))
        {
            ClaimButton?.Node.Active = false;
            return;
        }
        // The claimed list is checked first, so a tier found in both lists reads as claimed. A
        // tier in neither, such as one not reached yet, shows no button.
        if (user?.ClaimedTiers.Contains(tier.ID) == true)
            SetClaim(true, false, "ID_SYSMAIL_CLAIMED");
        else if (user?.NotClaimedTiers.Contains(tier.ID) == true)
            SetClaim(true, true, "ID_SYSMAIL_CLAIM");
        else
            ClaimButton?.Node.Active = false;
        // Applies to the second tier, at index 1, while its reward waits to be claimed. The count
        // is tested first, so that a shorter list is never indexed.
        if (model.Config?.Tiers is { Count: >= 2 } tiers && tiers[1].ID == tier.ID && user?.NotClaimedTiers.Contains(tier.ID) == true && ClaimButton is not null)
        {
            TutorialManager.GetInstance().SetGameObject(TutorialAnchor, ClaimButton.Node);
            TutorialManager.GetInstance().Emit("rank_claimed");
            TutorialClaim = true;
        }
    }

    private void OnClaimClicked()
    {
        // The tier is held in a local because the reply arrives later, when Data may have changed;
        // the rewards and the model update then still belong to the tier that was clicked.
        if (Data is not { } claimed)
            return;
        App.Controller<RankBattleController>().ClaimMilestoneRewards(claimed.ID, (req, res) =>
        {
            if (res.Reply<RankBattleMilestoneClaimRes>() is not { } reply)
                return;
            SetClaim(true, false, "ID_SYSMAIL_CLAIMED");
            var at = ClaimButton is null ? System.Numerics.Vector2.Zero : Canvas.ScreenPointOf(ClaimButton.Node);
            StoreController.UpdateSpends(reply.Base?.Trades);
            StoreController.Instance.OnPlayerGetNewRedeemers(RedeemerDataHelper.ParseRedeemerDataList(claimed.RankRewards), reply.Base, "", new Vector3(at.X, at.Y, 0));
            // Moves the tier from the unclaimed to the claimed list, so that a later Refill agrees
            // with the button, and refreshes the notification count.
            App.Model<RankBattleModel>().RankRewardClaimed(claimed.ID);
            if (!TutorialClaim)
                return;
            // Rewards that only fly to the top bar open no display whose close the tutorial could wait for.
            var frames = App.GameMgr.GUIMgr.GUIFrameMgr;
            if (frames.GetFrame(DisplayRedeemerFrameLogic.RES_ID) is { IsDisplayed: true } || frames.IsStackFrameOpening(DisplayRedeemerFrameLogic.RES_ID))
                App.GameMgr.EventMgr.Once(GameGeneralEvents.DISPLAY_REDEEMER_CLOSE, _ => EmitClosed());
            else
                EmitClosed();
        });
    }

    private void EmitClosed()
    {
        TutorialManager.GetInstance().Emit("rank_closed");
        TutorialClaim = false;
    }

    protected override void Find()
    {
        curBG = Node.Require("cur_bg");
        RankNameLabel = Node.Require<Label>("RankInfo/RankNameLabel");
        RankRangeLabel = Node.Require<Label>("RankInfo/RankRangeLabel");
        SeasonRewardIcon = Node.Require<UIRedeemerIcon>("SeasonReward/RewardIcon");
        SeasonRewardAmount = Node.Require<Label>("SeasonReward/Amount");
        SeasonRewardNAText = Node.Require("SeasonReward/NAText");
        MilestoneRewardIcon = Node.Require<UIRedeemerIcon>("MilestoneReward/RewardIcon");
        MilestoneRewardAmount = Node.Require<Label>("MilestoneReward/Amount");
        MilestoneRewardNAText = Node.Require("MilestoneReward/NAText");
        ClaimButton = Bind("ClaimButton", OnClaimClicked);
        claimLabel = ClaimButton?.Node.GetBelow<Label>(includeInactive: true);
    }

    /// <summary>
    /// Sets visibility, clickability, fade and text together: true with true is a reward ready to
    /// claim, true with false one already claimed. Without a button it does nothing.
    /// </summary>
    private void SetClaim(bool shown, bool interactable, string text)
    {
        if (ClaimButton is null)
            return;
        ClaimButton.Node.Active = shown;
        ClaimButton.Interactable = interactable;
        // A claimed reward's button fades, so that it reads as done.
        if (ClaimButton.Node.Get<CanvasGroup>() is { } group)
            group.Alpha = interactable ? 1 : 0.6f;
        claimLabel?.Text = LocLangService.GetLocString(text);
    }

    /// <summary>The first reward with its amount, or the not-applicable text; true when there is one.</summary>
    public static bool ShowReward(IList<Redeemer>? rewards, UIRedeemerIcon? icon, Label? amount, Node? none)
    {
        // A null list counts as an empty one. With rewards of 5 and 2 only the first is shown, as
        // x5, and the rest are ignored.
        var first = rewards is { Count: > 0 } ? rewards[0] : null;
        icon?.Node.Active = first is not null;
        amount?.Node.Active = first is not null;
        none?.Active = first is null;
        if (first is null)
            return false;
        icon?.SetRedeemer(first);
        amount?.Text = "x" + first.Quantity.ToString(CultureInfo.InvariantCulture);
        return true;
    }
}
