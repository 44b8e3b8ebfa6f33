using proto;

namespace Korva.Game;

/// <summary>The ranked screen: the player tiers with their season and milestone rewards, the tank tiers, and the season's countdown.</summary>
[FrameTemplate(FRAME_ID)]
public sealed class RankBattleInfoLogic : GUIFrameLogic
{
    public const string FRAME_ID = "ui_rank_battle_info";
    private const string Pages = "tab_panel/con/con_tab_content/";

    // Found when the root loads, which comes before every hook and handler that uses them.
    private Timer seasonTimer = null!;
    private KorvaDynamicScrollView playerMilestoneList = null!;
    private KorvaDynamicScrollView tankRankList = null!;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        TopBarView.RegisterTopBarStyle(FRAME_ID, TopBarStyle.ResourceButtonsWithBackButton, null, null, false);
        seasonTimer = Require<Timer>(Pages + "milestone/content/Countdown/Text");
        playerMilestoneList = Require<KorvaDynamicScrollView>(Pages + "milestone/content/Body/scroll_view");
        tankRankList = Require<KorvaDynamicScrollView>(Pages + "rank/content/Body/scroll_view");
    }

    public override void OnTransitionInBegin()
    {
        var model = App.Model<RankBattleModel>();
        if (model.Config is not { Tiers: { } tiers } config || model.UserData is not { CurTier: { } current } data)
        {
            Logger.LogError("no rank battle config");
            return;
        }
        playerMilestoneList.SetItemData(tiers);
        tankRankList.SetItemData(config.TankTiers);
        CenterOnCurrentTier(playerMilestoneList, tiers, current);
        StartSeasonCountdown(seasonTimer, data);
    }

    /// <summary>Scrolls the tier list to the player's tier.</summary>
    public static void CenterOnCurrentTier(KorvaDynamicScrollView? list, IList<RankBattleTier> tiers, RankBattleTier current) =>
        list?.CenterOn(Math.Max(tiers.ToList().FindIndex(t => t.ID == current.ID), 0), true);

    /// <summary>Counts down to the season's end, and then on to the next season's while that one lies ahead.</summary>
    public static void StartSeasonCountdown(Timer? timer, UserRankBattleData data)
    {
        if (timer is null)
            return;
        timer.SetCountDownEndCallback(() => SwitchSeason(timer, data));
        timer.SetFormat(LocLangService.GetLocString("ID_HOME_RANK_BATTLE_INFO_SEASON_TIME"));
        timer.SetCountDownAndStart(data.SeasonEndAt, "");
    }

    private static void SwitchSeason(Timer timer, UserRankBattleData data)
    {
        var now = App.Service<ServerTimeService>().CurrentTimestamp;
        if (now < data.NextSeasonEndAt)
            timer.SetCountDownAndStart(data.NextSeasonEndAt, "");
    }
}
