/*
 * Runs the client against the real server while replies are damaged, emptied, delayed or held
 * back, and checks what the screens, models and log then show. Most tests call Server.Spoil with a
 * route and a kind of damage, make the client ask again through the interface, and set the route
 * back with "none" before they expect a good answer. Two work inside the client instead: one holds
 * the home refresh with a router filter, the other rewrites the match login through
 * LaterMapLogins. The order matters throughout, since a route has to be spoiled before the click
 * or start that sends its request.
 */
using Google.Protobuf;
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// Replies of the real server that carry no message, or one that does not decode, as a broken link or a server of
/// another version gives them: what has become empty shows empty, and a reply that cannot be read fails the way a lost
/// one does while the game goes on.
/// </summary>
public sealed class BrokenReplyScenarios : Scenario
{
    private const string FriendList = "ui_friends/tab_panel/con/con_tab_content/FriendList/";

    /// <summary>
    /// The index is the tab's place in the panel's datas, counted from 0; the button is taken from
    /// there rather than by a path of its own.
    /// </summary>
    private void SelectTab(int index)
    {
        Click(Scenes.Find("ui_friends/tab_panel")!.Get<KorvaTabPanel>()!.datas[index].tabButton!.Node);
    }

    /// <summary>
    /// Leaving the friend tab and coming back makes the client ask for the list again, so the reply
    /// chosen by the last Spoil is the one that gets shown.
    /// </summary>
    private void ShowFriendsAgain()
    {
        SelectTab(1);
        SelectTab(0);
    }

    /// <summary>
    /// Gives back a condition for Until that finds the label anew on each poll; a label that is
    /// missing or hidden counts as not saying the text.
    /// </summary>
    private static Func<bool> EmptyListSays(string text) => () =>
        Scenes.Find(FriendList + "Body/ScrollView/EmptyListLabel") is { IsActiveInTree: true } label && label.Get<Label>()?.Text == text;

    [Fact]
    public void A_friend_list_that_does_not_decode_says_why_it_is_empty_one_that_comes_empty_says_there_are_none_and_the_server_fills_it_again()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        Click("ui_home/main_btn_group/friend_btn");
        Until(Ready(FriendFrameLogic.RES_ID));
        // The one friend the server gives is the known starting point: the list has to drop to
        // none below and come back to the same count at the end.
        Until(() => FriendModel.RecordCount(App.Model<FriendModel>().MyFriendInfoList) == 1);

        Server.Spoil(Routes.Friend.List, "broken");
        ShowFriendsAgain();
        Until(EmptyListSays(FailedList.Text(HttpResponse.ERR_RESPONSE)));
        Assert.False(Quit);
        // Passes when the top part is switched off and also when it does not exist.
        Assert.False(Scenes.Find(FriendList + "Top") is { Active: true });

        Server.Spoil(Routes.Friend.List, "empty");
        ShowFriendsAgain();
        Until(EmptyListSays(LocLangService.GetLocString("ID_FRIEND_SYSTEM_EMPTY_FRIEND_LIST")));
        // The list has to be there with no entries, as Assert.Empty fails on null.
        Assert.Empty(App.Model<FriendModel>().MyFriendInfoList!);

        Server.Spoil(Routes.Friend.List, "none");
        ShowFriendsAgain();
        Until(() => Scenes.Find(FriendList + "Top") is { Active: true });
        Assert.Equal(1, FriendModel.RecordCount(App.Model<FriendModel>().MyFriendInfoList));
        Expect("net err:-4");
    }

    [Fact]
    public void Achievement_progress_that_comes_back_empty_is_cleared_instead_of_kept()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        var model = App.Model<AchievementModel>();
        Click("ui_home/main_btn_group/achievement_btn");
        Until(Ready(AchievementLogic.FRAME_ID));
        // Some progress has to be above 0 first; otherwise the final check for all zeros would
        // hold without the empty reply having cleared anything.
        Until(() => model.GetUserTasks().Any(task => task.UserTargetNum > 0));
        Click("ui_top_bar/container/back_button");
        Until(() => !Ready(AchievementLogic.FRAME_ID)() && Ready("ui_home")());

        Server.Spoil(Routes.Achievement.List, "empty");
        Click("ui_home/main_btn_group/achievement_btn");
        Until(Ready(AchievementLogic.FRAME_ID));
        Until(() => model.GetUserTasks().All(task => task.UserTargetNum == 0));
    }

    /// <summary>
    /// Lists the node and then its descendants, depth first. A hidden node ends its branch with an
    /// empty list, so texts beneath it are not found even if they are switched on themselves.
    /// </summary>
    private static IEnumerable<Node> ShownTree(Node node) =>
        node.IsActiveInTree ? [node, .. node.Children.SelectMany(ShownTree)] : [];

    /// <summary>True while some shown text of the screen is the given one.</summary>
    private static Func<bool> ScreenSays(string screen, string text) => () =>
        Scenes.Find(screen) is { } root && ShownTree(root).Any(node => node.Get<Label>()?.Text == text);

    /// <summary>
    /// Home, with the refresh that it asks for as it appears answered: the refresh carries the mail too, and the list's
    /// reply is to be the last word on the screen that opens next.
    /// </summary>
    private void AtHome()
    {
        Until(Ready("ui_home"), 60);
        Until(Answered(Routes.Home.Refresh));
    }

    /// <summary>
    /// Makes the screen fetch its list afresh by leaving and entering it again, so the route's new
    /// behaviour must be set before the call. It passes through AtHome so that the home refresh is
    /// answered before the list is asked for.
    /// </summary>
    private void Reopen(string button, string screen)
    {
        Click("ui_top_bar/container/back_button");
        Until(() => !Ready(screen)());
        AtHome();
        Click(button);
        Until(Ready(screen));
    }

    [Theory]
    [InlineData(Routes.Achievement.List, "ui_home/main_btn_group/achievement_btn", AchievementLogic.FRAME_ID, null)]
    [InlineData(Routes.Mail.List, "ui_top_bar/container/feature_container/mail_btn", SysMailLogic.RES_ID, "ID_SYSMAIL_EMPTY")]
    [InlineData(Routes.Leaderboard.Users, "ui_home/main_btn_group/leaderboard_btn", LeaderboardFrameLogic.ID, "ID_LEADERBOARD_EMPTY")]
    [InlineData(Routes.Clan.List, "ui_home/main_btn_group/clan_btn", ClanFrameLogic.RES_ID, "ID_CLAN_PAGE_SEARCH_NO_RESULT")]
    public void A_list_whose_reply_does_not_decode_says_why_it_is_empty_keeps_what_was_stored_and_shows_again_once_the_server_answers(
        string route, string button, string screen, string? emptyText)
    {
        StartServer();
        Play();
        AtHome();
        // Counted before the route is spoiled, to show later that a failed reply did not wipe the
        // stored mail. Null compares equal to null, so a model without a mail list passes as well.
        var mails = App.Model<SysMailModel>().SysMails?.Count;

        Server.Spoil(route, "broken");
        Click(button);
        Until(Ready(screen));
        Until(ScreenSays(screen, FailedList.Text(HttpResponse.ERR_RESPONSE)));
        Assert.True(Logged("net err:-4"));
        // Gives the game 30 steps in which it could still quit or replace the message, then checks
        // that neither happened.
        Step(30);
        Assert.False(Quit);
        Assert.True(ScreenSays(screen, FailedList.Text(HttpResponse.ERR_RESPONSE))());
        Assert.Equal(mails, App.Model<SysMailModel>().SysMails?.Count);

        // Achievements list every chain of the configuration, so an empty reply only clears their progress.
        if (emptyText is not null)
        {
            Server.Spoil(route, "empty");
            Reopen(button, screen);
            Until(ScreenSays(screen, LocLangService.GetLocString(emptyText)));
        }

        Server.Spoil(route, "none");
        Reopen(button, screen);
        // Recovery means that both the failure text and the empty text are gone. Achievements have
        // a null emptyText, so for them ID_ACHIEVEMENT_EMPTY is looked up instead.
        Until(() => !ScreenSays(screen, FailedList.Text(HttpResponse.ERR_RESPONSE))()
            && !ScreenSays(screen, LocLangService.GetLocString(emptyText ?? "ID_ACHIEVEMENT_EMPTY"))());
        Expect("net err:-4", "failed");
    }

    [Fact]
    public void A_mail_list_that_failed_gives_way_to_the_mail_that_the_home_refresh_brings_later()
    {
        StartServer();
        Play();
        var refresh = new HeldReplies(Routes.Home.Refresh);
        // Added before home appears, so that the refresh which home asks for is caught; the wait
        // for Held == 1 confirms it before the mail screen is opened.
        App.HttpMgr.Router.AddFilter(refresh);
        Until(Ready("ui_home"), 60);
        Until(() => refresh.Held == 1);

        Server.Spoil(Routes.Mail.List, "broken");
        Click("ui_top_bar/container/feature_container/mail_btn");
        Until(ScreenSays(SysMailLogic.RES_ID, FailedList.Text(HttpResponse.ERR_RESPONSE)));
        // Holding is switched off before the release, so that later refreshes are not held in
        // their turn.
        refresh.Holding = false;
        refresh.Release();
        // The model must have at least one mail as soon as Release returns, because no step or
        // wait comes between.
        var first = App.Model<SysMailModel>().SysMails![0];
        Until(() => TextOf(SysMailLogic.RES_ID + "/right/Content/MailContent/Title/Text") == first.Title
            && Shown(SysMailLogic.RES_ID + "/right")() && !Shown(SysMailLogic.RES_ID + "/Empty")());
        Expect("net err:-4");
    }

    [Fact]
    public void A_match_on_a_map_that_this_game_does_not_know_is_left_and_the_player_is_told_so_at_home_also_from_a_login_that_leads_back_into_it()
    {
        const string dialog = "ui_common_dialog";
        StartServer();
        Play();
        AtHome();
        Click("ui_home/right_container/ModeButtons/PracticeMode");
        Until(Ready(MatchPracticeLogic.ID));
        Click("ui_match_practice/right/btnStart");

        Until(() =>
        {
            // Repeated on each poll, because the stage whose messages are to be wrapped only comes
            // into being while this wait runs.
            PassingMessages.OnStage(layout => new LaterMapLogins(layout));
            return Ready(dialog)();
        }, 90);
        Assert.True(Logged("match login refused: unknown map id " + LaterMapLogins.MapId));
        Assert.Equal(LocLangService.GetLocString("ID_MATCH_FAILED_DIALOG_TITLE"), TextOf(dialog + "/Title/Text"));
        Assert.Equal(LocLangService.GetLocString("ID_MATCH_FAILED_DIALOG_CONTENT_MAP_EXPIRED"), TextOf(dialog + "/Body/Content"));
        Assert.False(App.Controller<BattleProcessController>().MatchActivated);
        Assert.False(App.Service<StageService>().Ready);

        Click(dialog + "/BottomButtons/Confirm");
        Until(() => Ready("ui_home")() && !Shown(MatchPracticeLogic.ID)() && !Shown(dialog)());
        // Steps on for a while to see that the game stays at home, without quitting, restarting or
        // being drawn back into the match.
        Step(30);
        Assert.IsType<HomeState>(App.GameMgr.GetActiveState());
        Assert.False(Quit);
        Assert.False(Logged("application restart"));

        // The server still plays the match, so the next start's login leads back into it, and is refused the same way.
        var before = Log.Length;
        App.Instance!.Restart();
        Until(() =>
        {
            PassingMessages.OnStage(layout => new LaterMapLogins(layout));
            // Skipping the lines logged before the restart makes sure that the reconnect line
            // belongs to the second login.
            return Log.Skip(before).Any(line => line.Contains("game is ready, reconn battle", StringComparison.Ordinal)) && Ready(dialog)();
        }, 90);
        Assert.Equal(LocLangService.GetLocString("ID_MATCH_FAILED_DIALOG_TITLE"), TextOf(dialog + "/Title/Text"));
        Click(dialog + "/BottomButtons/Confirm");
        Until(() => App.GameMgr.GetActiveState() is HomeState && Ready("ui_home")(), 60);
        Assert.False(Quit);
        Expect("match login refused");
    }

    /// <summary>A match login that names a map of a later version of the game, as a newer server would send it.</summary>
    private sealed class LaterMapLogins(StreamMsgTransformer layout) : PassingMessages(layout)
    {
        public const string MapId = "map_of_a_later_version";

        /// <summary>
        /// Lets the inner transformer decode first, then changes only a match login that carries
        /// match info; anything else, null included, is handed on as it came. The altered login is
        /// serialized back into msg.Value, because info belongs to a decoded object and the
        /// receiver is given the message.
        /// </summary>
        public override StreamMsg? Transform(byte[]? bytes)
        {
            var msg = Inner.Transform(bytes);
            if (msg is { Op: (int)Opcode.SC_BATTLE_MATCH_LOGIN } && msg.PbValue<SCBattleMatchLogin>() is { MatchInfo: { } info } login)
            {
                info.MapId = MapId;
                msg.Value = login.ToByteArray();
            }
            return msg;
        }
    }

    [Fact]
    public void A_first_login_call_that_a_waking_server_answers_late_is_waited_for_rather_than_sent_again()
    {
        StartServer();
        Server.Spoil(Routes.Account.Init, "slow");
        Play();
        Until(HandedOver("home"), 60);
        // Checked only after the login has reached home, so a second call sent at any point on the
        // way would make the count 2.
        Assert.Equal(1, Sent(Routes.Account.Init));
    }

    [Fact]
    public void A_practice_start_that_the_server_answers_after_its_time_joins_the_match_that_the_server_started()
    {
        StartServer("--match-seconds", "15");
        Play();
        Until(Ready("ui_home"), 60);
        Click("ui_home/right_container/ModeButtons/PracticeMode");
        Until(Ready(MatchPracticeLogic.ID));
        // The server starts the match at once but answers only after the call's time has run out.
        Server.Spoil(Routes.Match.StartTraining, "slow");
        Click("ui_match_practice/right/btnStart");

        Until(() => App.GameMgrOrNull?.SceneMgr.Stage is BattleStage { IsPlaying: true }, 90);
        Assert.Equal(1, Sent(Routes.Match.StartTraining));
        // Proves that the call really ran out of its 5000 ms; without this line a prompt answer
        // would pass the test too.
        Assert.True(Logged("POST " + Routes.Match.StartTraining + " " + KorvaHttpConn.TimedOutAfter + " 5000 ms"));
        Until(() => App.GameMgr.GetActiveState() is BattleResultState, 60);
        Expect(KorvaHttpConn.TimedOutAfter);
    }

    [Theory]
    [InlineData(Routes.Account.Init, "auth_init")]
    [InlineData(Routes.Account.Login, "account_login")]
    [InlineData(Routes.Account.UserLogin, "user_login")]
    public void A_login_step_whose_reply_does_not_decode_offers_its_retry_and_logs_in_once_the_server_answers_again(string route, string step)
    {
        StartServer();
        Server.Spoil(route, "broken");
        Play();
        // The first step shows its error inside the login page, so it is waited for with Shown;
        // the later steps open a dialog of their own, waited for with Ready. Both have their
        // confirm button at the same path below them, which lets one click serve all three cases.
        var page = step == "auth_init" ? "ui_login_init/Error" : LoginSubStateSharedProps.ErrorDialogId;
        Until(step == "auth_init" ? Shown(page) : Ready(page), 60);
        Assert.False(Quit);
        Assert.Equal(step, LoginStep);

        // Set back before the click, because confirming sends the step again and would otherwise
        // meet the same broken reply.
        Server.Spoil(route, "none");
        Click(page + "/BottomButtons/Confirm");
        Until(HandedOver("home"), 60);
        Expect("failed");
    }
}
