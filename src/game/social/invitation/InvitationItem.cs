/*
 * Fills one row of the milestone list from the shared InvitationModel. The row's own data carries
 * only a milestone id, so Refill looks the milestone up again each time and takes its count and
 * its claimed or reached state from the model. A click passes the same id to InvitationController,
 * and the row does nothing with the answer but log it.
 */
using System.Globalization;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A milestone row: how many invited players must reach which level, how many have, its reward and its claim button.</summary>
public sealed class InvitationItem : ListRow<InvitationModel.MilestoneData>
{
    private static readonly Action<bool> Claimed = static ok => Logger.LogMsg(ok ? "milestone claimed" : "milestone claim failed");

    private Button? claimedBtn;
    private Label? claimedText;
    private KorvaProgressBar? progress;
    private Label? desc;
    private KorvaPoolImage? redeemerIcon;
    private Label? redeemerText;

    protected override void Find()
    {
        claimedBtn = Bind("content/ClaimButton", OnClaim);
        claimedText = Node.Part<Label>("content/ClaimButton/IconText/Text");
        progress = Node.Part<KorvaProgressBar>("content/Progress");
        desc = Node.Part<Label>("content/Text");
        redeemerIcon = Node.Part<KorvaPoolImage>("content/Reward/RedeemerIcon");
        redeemerText = Node.Part<Label>("content/Reward/RedeemerAmount");
    }

    protected override void Refill()
    {
        var data = Data;
        // An id that the current record lacks ends here, and the row keeps what it last showed.
        if (data is null || App.GameMgr.GetModel<InvitationModel>() is not { } model || model.GetMilestone(data.Mid) is not { } milestone)
            return;
        SetText(desc, LocLangService.GetLocFormatString("ID_INVITATION_REWARD_CONDITION", milestone.Count, milestone.Level));
        var finished = model.MilestoneFinishedCount(data.Mid);
        if (progress is not null)
        {
            // A milestone that asks for nobody is full at once.
            progress.Percent = milestone.Count > 0 ? Math.Clamp((float)finished / milestone.Count, 0, 1) : 1;
            // Only the bar is clamped: with 4 wanted, 3 fill it to 0.75 and 6 to 1, while the text
            // then reads 6/4.
            SetText(progress.m_Txt, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", finished, milestone.Count));
        }
        if (milestone.Rewards.Count > 0)
        {
            // The row has room for one reward, so only the first is shown.
            var reward = milestone.Rewards[0];
            SetText(redeemerText, "x" + reward.Quantity.ToString(CultureInfo.InvariantCulture));
            redeemerIcon?.SetAssetName(redeemers.GetById(reward.Id)?.icon_small ?? "");
        }
        var claimed = model.MilestoneClaimed(data.Mid);
        // The model sorts a milestone into one list only, so the button works just between
        // reaching and claiming.
        SetInteractable(claimedBtn, !claimed && model.MilestoneReached(data.Mid));
        SetText(claimedText, LocLangService.GetLocString(claimed ? "ID_INVITATION_MILESTONE_CLAIMED" : "ID_INVITATION_MILESTONE_CLAIM"));
    }

    private void OnClaim()
    {
        if (Data is not { Mid.Length: > 0 } data || claimedBtn is null)
            return;
        App.Controller<InvitationController>().ClaimReward(data.Mid, Canvas.ScreenPointOf(claimedBtn.Node), Claimed);
    }
}
