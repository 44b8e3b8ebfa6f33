/*
 * Fills one row of the tank tier list: Find looks the nodes up and Refill writes the tier into
 * them, sharing RankInfoItem.ShowReward with the player tiers. Each write checks its node for
 * null, so a row lacking one still shows the others.
 */
using System.Globalization;
using proto;

namespace Korva.Game;

/// <summary>A tank tier of the ranked screen: its badge, name and points, the reward for reaching it and what a tank keeps after the season.</summary>
public sealed class TankRankInfoItem : ListRow<TankRankBattleTier>
{
    private KorvaImage? badgeImage;
    private Label? nameLabel;
    private Label? rangeLabel;
    private UIRedeemerIcon? rewardIcon;
    private Label? rewardAmount;
    private Node? rewardNA;
    private Label? resetLabel;
    private Node? resetNA;

    protected override void Refill()
    {
        if (Data is not { } tier)
            return;
        nameLabel?.Text = tier.Name;
        if (rangeLabel is not null)
            rangeLabel.Text = tier.Points.ToString(CultureInfo.InvariantCulture);
        badgeImage?.SetAssetName(tier.Img);
        RankInfoItem.ShowReward(tier.RankRewards, rewardIcon, rewardAmount, rewardNA);
        // A negative value means there is no score to show: -1 hides the number and shows the
        // not-applicable text, while 0 is a real value and reads 0.
        var keeps = tier.ScoreResetAfterSeason >= 0;
        if (resetLabel is not null)
        {
            resetLabel.Node.Active = keeps;
            resetLabel.Text = tier.ScoreResetAfterSeason.ToString(CultureInfo.InvariantCulture);
        }
        resetNA?.Active = !keeps;
    }

    protected override void Find()
    {
        badgeImage = Node.Part<KorvaImage>("RankBadge");
        nameLabel = Node.Part<Label>("RankInfo/RankNameLabel");
        rangeLabel = Node.Part<Label>("RankInfo/RankRangeLabel");
        rewardIcon = Node.Part<UIRedeemerIcon>("MilestoneReward/RewardIcon");
        rewardAmount = Node.Part<Label>("MilestoneReward/Amount");
        rewardNA = Node.Part("MilestoneReward/NAText");
        resetLabel = Node.Part<Label>("SeasonReset/ScoreLabel");
        resetNA = Node.Part("SeasonReset/NAText");
    }
}
