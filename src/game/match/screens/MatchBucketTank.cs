/*
 * Fills the rank part of a tank row: it finds the highest tier that the tank's points reach, then
 * sets the badge, the bar and the points label from it. BucketTankRow.Draw calls it on each
 * redraw.
 */
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A tank of the ranked tank selection, with its progress to the next tank tier.</summary>
public sealed class MatchBucketTank : BucketTankRow
{
    public Node _rank_info { get; set; } = null!;

    public ProgressBar _rank_progress { get; set; } = null!;

    public Label _rank_label { get; set; } = null!;

    public KorvaImage _rank_badge { get; set; } = null!;

    protected override void ShowProgress(TankInfo tank, bool shown)
    {
        if (!shown)
        {
            Show(_rank_info, false);
            return;
        }
        var tiers = App.GameMgr.GetModel<RankBattleModel>()?.Config?.TankTiers;
        var index = -1;
        // Searching from the last tier down makes the first hit the highest one reached, which
        // relies on tiers sorted by rising Points.
        for (var i = (tiers?.Count ?? 0) - 1; i >= 0; i--)
        {
            if (tiers![i].Points <= tank.RbPoints)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            Show(_rank_info, false);
            Logger.LogError("No valid tank tier config found");
            return;
        }
        var tier = tiers![index];
        Show(_rank_info, true);
        _rank_badge.SetAssetName(tier.Img);
        // With tiers at 100 and 300 and a tank at 150, the bar stands at 50 of 200 and the label
        // reads 150/300. The last tier has no next one, so its bar is full.
        var (value, max, goal) = index + 1 < tiers.Count
            ? (tank.RbPoints - tier.Points, tiers[index + 1].Points - tier.Points, tiers[index + 1].Points)
            : (100, 100, tier.Points);
        _rank_progress.SetProgress(value, max, true, true, false);
        SetText(_rank_label, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", tank.RbPoints, goal));
    }
}
