using System.Globalization;
using Korva;
using Korva.Game;
using Tamblo.Tests.Scenarios;

namespace Tamblo.Tests.Walkthrough;

/// <summary>
/// The clan war played in the window, in both languages: the clan page, the boss team and, after a boss match, the
/// result's honour are each kept as a picture in a wide, a square and a very wide window. The result counts the tank's
/// honour under the medal that the clan page gives honour, and the clan page then counts what the match earned in the
/// player's honour and the clan's.
/// </summary>
public sealed class ClanWarWalkthroughTests
{
    private const string Clan = ClanFrameLogic.RES_ID;
    private const string EventPage = Clan + "/tab_panel/con/con_tab_content/event/info_panel";
    private const string Result = BattleResultView.FRAME_ID_PVE_BATTLE_RESULT;
    private const string Honour = Result + "/rewards_state/reward_honor";

    private static ClanModel Clans => App.Model<ClanModel>();

    [Fact]
    public void A_boss_match_counts_its_honour_under_the_clan_page_s_medal_and_the_clan_page_adds_it_in_every_window_shape_and_both_languages()
    {
        using var game = new GameInWindow("--tutorial-finished", "--match-seconds", "20");
        game.ReachHome();
        // The event takes no new boss teams in its last stretch, while it is reckoned up. The clock moves on once home's
        // refresh is back, which would otherwise find the player on a later day over the clan screen, and the game starts
        // again on the new day, as its clock follows the server's at the login.
        game.Until(HomeRefreshed, "home's refresh");
        game.Server.AdvanceToMondayNoon();
        game.StartAgain();
        Home(game);
        game.Click("ui_home/main_btn_group/clan_btn");
        game.Until(Screens.Ready(Clan), "the clan screen");
        if (Clans.MyClan is null)
        {
            game.Click(Clan + "/tab_panel/con/con_tab_content/join/bottom_buttons/quick_join");
            game.Until(() => Clans.MyClan is not null, "a clan joined");
        }
        Home(game);

        BossMatch(game, "en");
        game.SwitchLanguage("zh-Hans");
        Home(game);
        BossMatch(game, "zh");
    }

    private static void BossMatch(GameInWindow game, string language)
    {
        var before = ClanWar(game);
        var medal = SpriteOf(EventPage + "/clan_honor/Icon");
        Assert.NotEqual("", medal);
        game.InEveryShape($"clan-war-{language}", 10, () =>
            Assert.Equal(before.MyHonor.ToString(CultureInfo.InvariantCulture), Screens.TextOf(EventPage + "/my_honor/content/text")));
        game.Click(EventPage + "/join_battle_btn");
        game.Until(Screens.Ready(MatchPveTeamLogic.ID), "the boss team");
        game.Until(() => App.Model<MatchTeamModel>().GetTeam() is not null, "the team's members");
        game.InEveryShape($"clan-boss-team-{language}", 10, CountdownClearOfTheHeadings);
        game.Click(MatchPveTeamLogic.ID + "/right/btnStartMatch");
        game.Click("ui_pve_match_select_tank/right/btnReady");
        game.Until(Screens.Ready(Result), "the boss match's result", 180);

        WalkthroughTests.ButtonsFadedIn(game, Result);
        game.Click(Result + "/bottom_buttons/continue_button");
        game.Until(Screens.Shown(Honour), "the result's honour");
        WalkthroughTests.ButtonsFadedIn(game, Result);
        var battle = App.Model<BattleModel>();
        var earned = battle.TankHonorAfter - battle.TankHonorBefore;
        Assert.True(earned > 0, $"the boss match earned the tank {earned} honour");
        game.InEveryShape($"clan-war-result-honour-{language}", 10, () =>
        {
            Assert.Equal(medal, SpriteOf(Honour + "/badge/Icon"));
            Assert.Equal("x " + earned.ToString(CultureInfo.InvariantCulture), Screens.TextOf(Honour + "/badge/amount"));
        });
        game.Click(Result + "/bottom_buttons/continue_button");
        Home(game);

        var after = ClanWar(game);
        Assert.Equal(before.MyHonor + earned, after.MyHonor);
        // The clan's computer members earn theirs by the hour, which may have turned meanwhile.
        Assert.True(after.ClanHonor >= before.ClanHonor + earned, $"the clan's honour went from {before.ClanHonor} to {after.ClanHonor} after {earned} earned");
        Home(game);
    }

    private static bool HomeRefreshed() =>
        Screens.Frames.GetFrame("ui_home")?.Logic is HomeFrameLogic { IsAllDataReady: true, IsRefreshing: false };

    /// <summary>
    /// Back home, once its refresh is back, with the popups of a new day closed: the clock's move to the event's day makes
    /// it the player's second day, which advertises the subscription and may bring offers.
    /// </summary>
    private static void Home(GameInWindow game)
    {
        if (Screens.Frames.GetFrame(Clan) is { IsDisplayed: true })
            game.Key("Escape");
        game.ReachHome();
        game.Until(HomeRefreshed, "home's refresh");
        // The popups come one after another from home's queue.
        for (var quiet = 0; quiet < 30; quiet++)
        {
            game.Frames(1);
            if (((string[])[SubscriptionPopupLogic.ID, OfferLogic.ID]).FirstOrDefault(id => Screens.Frames.GetFrame(id) is { IsDisplayed: true }) is not { } popup)
                continue;
            game.Click(popup + "/Title/CloseButton");
            game.Until(() => Screens.Frames.GetFrame(popup) is not { IsDisplayed: true }, $"{popup} closed");
            quiet = 0;
        }
        game.ReachHome();
    }

    /// <summary>Opens the clan page's war from home and gives the honour that it shows.</summary>
    private static proto.ClanEventStatus ClanWar(GameInWindow game)
    {
        game.Click("ui_home/main_btn_group/clan_btn");
        game.Until(Screens.Ready(Clan), "the clan screen");
        var shown = Clans.ClanEventStatus;
        game.Click(Clan + "/tab_panel/con/tabs/Event");
        game.Until(() => Clans.ClanEventStatus is { } status && status != shown && Scenes.Find(EventPage) is { IsActiveInTree: true }, "the clan war's page");
        return Clans.ClanEventStatus!;
    }

    private static string SpriteOf(string path) => Scenes.Find(path)?.Get<Image>()?.Sprite?.Name ?? "";

    /// <summary>The boss team's countdown, as wide as it is printed, stands on the screen and over neither panel's heading.</summary>
    private static void CountdownClearOfTheHeadings()
    {
        static Rect Printed(string path)
        {
            var label = Scenes.Find(MatchPveTeamLogic.ID + "/" + path)!.Get<Label>()!;
            var box = GameInWindow.ScreenRect(label.Node);
            var width = label.PreferredWidth * box.Height / label.Node.Get<UiRect>()!.Size.Y;
            var x = label.Alignment switch
            {
                TextAnchor.MiddleRight or TextAnchor.UpperRight or TextAnchor.LowerRight => box.XMax - width,
                TextAnchor.MiddleLeft or TextAnchor.UpperLeft or TextAnchor.LowerLeft => box.X,
                _ => box.Center.X - width / 2,
            };
            return new Rect(x, box.Y, width, box.Height);
        }
        var countdown = Printed("clan_event_remaining/Label").Union(Printed("clan_event_remaining/Timer"));
        Assert.True(countdown.X >= 0 && countdown.XMax <= Screen.Width && countdown.YMax <= Screen.Height, $"the countdown at {countdown} leaves the screen");
        foreach (var heading in new[] { "left/Title/Text", "right/Title/Text" })
            Assert.False(countdown.Overlaps(Printed(heading)), $"the countdown at {countdown} covers the heading {heading} at {Printed(heading)}");
    }
}
