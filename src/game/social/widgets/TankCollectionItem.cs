/*
 * Draws one tank of a profile's collection and shows its title in a tooltip while the cell is
 * pressed. SetData hooks the press button once, stores the item and calls UpdateView, which looks
 * the tank up in the table and sets picture, rarity and lock state. Unlocked tanks go on to
 * ShowTier, which uses TierOf to turn ranked points into a badge, a progress bar and a label.
 */
using System.Globalization;
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A cell of a profile's tank collection: the tank on its rarity, locked or with its level and ranked tier.</summary>
public sealed class TankCollectionItem : KorvaDynamicScrollViewItem
{
    /// <summary>One tank of the garage list, as the profile's owner has it.</summary>
    public sealed record TankData(string TankID, int TankRbPoints, string TankPaint, bool IsLocked, int TankLevel);

    private TankData? curData;
    private bool isInited;

    public KorvaPressButton pressBtn { get; set; } = null!;

    public KorvaImage tankImg { get; set; } = null!;

    public KorvaImage bgImg { get; set; } = null!;

    public KorvaImage levelBG { get; set; } = null!;

    public Label? level { get; set; }

    public Material? greyMaterial { get; set; }

    public Image lockImg { get; set; } = null!;

    public Node lockedLabel { get; set; } = null!;

    public Node rank_info { get; set; } = null!;

    public ProgressBar rank_progress { get; set; } = null!;

    public Label rank_label { get; set; } = null!;

    public KorvaImage rank_badge { get; set; } = null!;

    public override void SetData(object? data)
    {
        // SetData can run many times on one cell; the flag keeps the press handlers from being
        // added again and tells OnDestroy whether there is anything to remove.
        if (!isInited && pressBtn is not null)
        {
            isInited = true;
            pressBtn.onPressDown += OnPressDown;
            pressBtn.onPressUp += OnPressUp;
        }
        // Data of another type becomes null, which makes UpdateView and OnPressDown return early.
        curData = data as TankData;
        UpdateView();
    }

    protected override void OnDestroy()
    {
        if (isInited && pressBtn is not null)
        {
            pressBtn.onPressDown -= OnPressDown;
            pressBtn.onPressUp -= OnPressUp;
        }
        base.OnDestroy();
    }

    /// <summary>The highest tier at or below the points, walking down from the last, and the one after it; none below the first.</summary>
    public static (TankRankBattleTier? Tier, TankRankBattleTier? Next) TierOf(IList<TankRankBattleTier>? tiers, int points)
    {
        // Tiers must be in ascending order of points for the walk from the end to meet the highest
        // match first. With tiers at 0, 100 and 300, 150 points skip 300 and return the tier at
        // 100 with the one at 300 as next; 350 points return the last tier and no next. A null or
        // empty list starts at -1 and falls through to the pair of nulls.
        for (var i = (tiers?.Count ?? 0) - 1; i >= 0; i--)
        {
            if (tiers![i].Points <= points)
                return (tiers[i], i + 1 < tiers.Count ? tiers[i + 1] : null);
        }
        return (null, null);
    }

    private void UpdateView()
    {
        if (curData is null || tank.GetById(curData.TankID) is not { } row)
            return;
        bgImg?.SetAssetName("redeemer_bg_" + row.rarity, new Edges(14));
        tankImg?.SetAssetName(row.icon_large);
        // Setting null for an unlocked tank takes the grey off a cell that showed a locked one
        // before.
        if (tankImg?.Node.Get<Image>() is { } picture)
            picture.Material = curData.IsLocked ? greyMaterial : null;
        Show(lockImg, curData.IsLocked);
        Show(lockedLabel, curData.IsLocked);
        if (curData.IsLocked)
        {
            // Level and rank are hidden here because the cell may still show them from an unlocked
            // tank.
            Show(levelBG, false);
            Show(rank_info, false);
        }
        else
        {
            SetText(level, LocLangService.GetLocFormatString("ID_COMMON_LEVEL_FORMAT", curData.TankLevel));
            Show(levelBG, true);
            levelBG?.SetAssetName("level_bg_" + row.rarity, new Edges(31, 0, 13, 0));
            ShowTier();
        }
        Show(pressBtn, true);
    }

    private void ShowTier()
    {
        var (tier, next) = TierOf(App.Model<RankBattleModel>().Config?.TankTiers, curData!.TankRbPoints);
        // Reached when the tier list is missing or empty, or when the points lie below the first
        // tier.
        if (tier is null)
        {
            Show(rank_info, false);
            Logger.LogError("No valid tank tier config found");
            return;
        }
        Show(rank_info, true);
        rank_badge?.SetAssetName(tier.Img);
        var points = curData.TankRbPoints;
        // The bar measures progress inside the current tier, while the label shows whole points.
        // With 150 points between tiers at 100 and 300 the bar gets 50 of 200 and the label reads
        // "150/300". In the last tier the bar is full and the label compares with that tier's own
        // threshold, such as "350/300".
        var (value, max, shown) = next is null ? (100, 100, tier.Points) : (points - tier.Points, next.Points - tier.Points, next.Points);
        // The bar's fill animates, but its number jumps straight to the new value.
        rank_progress?.SetProgress(value, max, false, true, false);
        SetText(rank_label, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", points, shown));
    }

    private void OnPressDown(PointerEvent pointer)
    {
        if (curData is null || tank.GetById(curData.TankID) is not { } row || itemRT is null)
            return;
        CommonTooltipLogic.Open(new CommonTooltipLogic.Config
        {
            message = TableText(row.title),
            alignment = CommonTooltipLogic.Alignment.Horizontal,
            offset = itemRT.Size * 0.5f,
            screenPoint = Canvas.ScreenPointOf(Node),
        });
    }

    private static void OnPressUp(PointerEvent pointer) => CommonTooltipLogic.Close();
}
