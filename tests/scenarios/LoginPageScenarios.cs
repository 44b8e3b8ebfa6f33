/*
 * Leads the login into the cases where it stops, turns aside or is undone later: a dead server,
 * maintenance, a required version, a ban, a second login, an audit server, news and an account
 * without realms. A test sets up the server for its case, plays until the page or dialog is ready,
 * and often checks LoginStep to pin down where the login stands. A tap on the page's button then
 * shows what follows, be it a further login, a new start or the end of the game. Errors that a
 * case provokes are named with Expect.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

public sealed class LoginPageScenarios : Scenario
{
    [Fact]
    public void A_server_that_is_down_gets_the_network_page_and_its_retry_logs_in_once_it_is_back()
    {
        var server = StartServer();
        var config = server.Config;
        // The config is read before this and handed to Play, so the client has a valid config but
        // nobody to answer it.
        server.Kill();
        Play(config);

        Until(Shown("ui_login_init/ClientError"), 60);
        Expect("auth init failed", "http req err:-2");
        // The failure must hold the login on this step, since the retry below takes it up from
        // here.
        Assert.Equal("auth_init", LoginStep);

        // Must come before the tap, or the retry would meet the same failure.
        server.Restart();
        // A tap where the page shows it: the background canvas behind the page must not take it.
        Click("ui_login_init/ClientError/BottomButtons/Confirm");
        Until(HandedOver("home"), 60);
        Expect("auth init failed", "http req err:-2");
    }

    [Fact]
    public void A_crash_file_of_an_earlier_run_reaches_the_server_once_the_player_has_logged_in()
    {
        var server = StartServer();
        // Written before Play, so that the game finds it as something left behind by an earlier
        // run.
        var crash = Path.Combine(Storage.PersistentFolder, "exception", "ndk", "1700000100.log");
        Directory.CreateDirectory(Path.GetDirectoryName(crash)!);
        // The first line supplies the stored message: "message: SIGSEGV" becomes msg "SIGSEGV",
        // which with the type "NdkException" gives the text compared at the end.
        File.WriteAllText(crash, "message: SIGSEGV\nframes");
        Play();

        Until(HandedOver("home"), 60);
        // The file's disappearance is the signal that the client is done with it; only then is the
        // database worth reading.
        Until(() => !File.Exists(crash), 30);
        // A deleted file does not prove a successful upload, so the log and the server's own table
        // are checked as well.
        Assert.DoesNotContain(Log, line => line.Contains("Upload exception err", StringComparison.Ordinal));
        using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(server.Profile, "server.db"));
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT type || ' ' || msg FROM exception_reports";
        // ExecuteScalar returns the first column of the first row, or null for an empty table,
        // which fails the comparison.
        Assert.Equal("NdkException SIGSEGV", query.ExecuteScalar());
    }

    [Fact]
    public void Maintenance_shows_the_servers_notice_on_the_start_up_canvas()
    {
        StartServer("--maintenance", "Polishing the tanks");
        Play();

        Until(Shown("ui_login_init/Maintenance"), 60);
        Assert.Equal("Polishing the tanks", TextOf("ui_login_init/Maintenance/Body/Content"));
        Click("ui_login_init/Maintenance/BottomButtons/Confirm");
        // Quit is read without a wait, so it must be set by the time Click returns.
        Assert.True(Quit);
    }

    [Fact]
    public void A_required_version_shows_the_update_page_without_a_way_past_it()
    {
        StartServer("--required-version", "99.0.0.0");
        Play();

        Until(Shown("ui_login_init/Update"), 60);
        Assert.Null(Scenes.Find("ui_login_init/Update/BottomButtons/Cancel"));
        Assert.Contains("99.0.0.0", TextOf("ui_login_init/Update/Body/Remark"));
        Click("ui_login_init/Update/BottomButtons/Confirm");
        // Confirming the update leaves the login where it was; the button is no way round the
        // version check.
        Assert.Equal("auth_init", LoginStep);
    }

    [Fact]
    public void A_login_of_the_same_player_elsewhere_ends_this_session_with_the_offer_to_restart()
    {
        StartServer();
        Play();
        Until(HandedOver("home"), 60);
        // The session that is about to end, kept so that the login after the restart can be told
        // from it.
        var first = Login;

        // Sharing this client's device id is what makes the second client the same player to the
        // server.
        using var elsewhere = OtherClient(Login!.Props!.DeviceID);
        Await(elsewhere.LogIn());

        // The heartbeat is the first request to carry the stale token.
        Until(Ready(CommonDialogLogic.RES_ID), 30);
        Assert.Equal(LocLangService.GetLocString("ID_ERRORCODE_WERR_SYS_TIMEOUT"), TextOf("ui_common_dialog/Body/Content"));
        Expect("session expired");
        Click("ui_common_dialog/BottomButtons/Confirm");
        // The old login's destination is "home" too, so only a different object proves the new
        // start.
        Until(() => Login is { } again && again != first && again.LoginDelegate.Destination == "home", 60);
        Assert.False(Quit);
    }

    [Fact]
    public void A_banned_player_is_told_so_at_the_user_login_and_can_only_quit()
    {
        // Banned by device and before the first login, when the client has no uid yet to name.
        StartServer("--banned-device", SysUtil.DeviceId);
        Play();

        Until(Ready(LoginSubStateSharedProps.FatalDialogId), 60);
        Assert.Equal("user_login", LoginStep);
        Assert.Equal(LocLangService.GetLocString("ID_LOGIN_USER_BANNED"), TextOf("ui_login_fatal/Body/Content"));
        Click("ui_login_fatal/BottomButtons/Confirm");
        Assert.True(Quit);
    }

    [Fact]
    public void A_realm_in_maintenance_holds_the_user_login_on_its_notice_until_the_realm_opens()
    {
        // The realm's hour runs from the server's start, which no move to the next day may pass.
        StartServer("--realm-maintenance", "3600", ScenarioServer.AnyTimeOfDay);
        Play();

        Until(Ready(LoginMaintenanceFrameLogic.FrameId), 60);
        Assert.Equal("user_login", LoginStep);
        Assert.Equal(Korva.Server.LoginRoutes.RealmMaintenanceNotice, TextOf("ui_login_maintenance/Body/Content"));
        // An hour, give or take the seconds that the start took.
        string Left(int hours, int minutes) => LocLangService.GetLocFormatString("ID_LOGIN_MAINTENANCE_END_AT",
            LocLangService.GetLocFormatString("ID_LOGIN_TIMER_FORMAT_H_M", hours, minutes));
        // The whole remark must equal one of the two texts. With 3600 seconds left it says 1 hour
        // 0 minutes; with 3597 left, 59 whole minutes remain, so it says 0 and 59.
        Assert.Contains(TextOf("ui_login_maintenance/Body/Remark"), new[] { Left(1, 0), Left(0, 59) });
        // Without login data and without the login event, the notice came in place of the user
        // login, not after it.
        Assert.Null(App.Model<LoginModel>().LoginData);
        Assert.False(Logged("login delegate user login event"));

        // Moves the server's clock by the same 3600 seconds that the realm was closed for. This
        // has to precede the tap, or the login would run into the notice again.
        Server.AdvanceClock(TimeSpan.FromSeconds(3600));
        Click("ui_login_maintenance/BottomButtons/Confirm");
        Until(HandedOver("home"), 60);
    }

    /// <summary>
    /// Both cases share the dialog and the way out; they differ in the command sent to the server
    /// and in the text ids expected in the dialog.
    /// </summary>
    [Theory]
    [InlineData("ban", "ID_LOGIN_ERROR_TITLE", "ID_LOGIN_USER_BANNED")]
    [InlineData("kick", "ID_COMMON_USER_KICKED_OUT_TITLE", "ID_COMMON_USER_KICKED_OUT_CONTENT")]
    public void A_ban_or_a_push_out_at_home_drops_every_link_and_leaves_only_the_way_out(string command, string title, string content)
    {
        StartServer();
        Play();
        Until(HandedOver("home"), 60);
        Until(Ready(HomeFrameLogic.FrameId), 30);

        // The command names the player by uid, which the user model holds only after the login,
        // hence the wait for home first.
        Server.Tell(command + " " + App.Model<UserModel>().Uid);

        Until(Ready(LoginSubStateSharedProps.FatalDialogId), 30);
        Assert.Equal((LocLangService.GetLocString(title), LocLangService.GetLocString(content)),
            (TextOf("ui_login_fatal/Title/Text"), TextOf("ui_login_fatal/Body/Content")));
        // Lost links otherwise connect again by themselves, so the flags are checked here and not
        // just the state of the moment.
        Assert.True(App.Service<PushService>().ForceDisconnect && App.Service<ChatService>().ForceDisconnect);
        Click("ui_login_fatal/BottomButtons/Confirm");
        Assert.True(Quit);
    }

    [Fact]
    public void A_review_server_that_sends_the_client_to_itself_is_switched_to_once_and_the_login_goes_on()
    {
        StartServer("--review-server");
        Play();

        Until(HandedOver("home"), 60);
        Assert.Equal("audit", Login!.Props!.Server.name);
        // Exactly one jump: the server that the client lands on names itself again, and following
        // it each time would never end.
        Assert.Single(Log, line => line.Contains("jump to audit server", StringComparison.Ordinal));
    }

    [Fact]
    public void News_for_the_login_opens_during_it_and_after_its_closing_the_login_goes_on_to_home_where_reading_it_clears_its_badge()
    {
        const string Popup = OfficialNewsPopupLogic.RES_ID;
        StartServer("--login-news");
        Play();

        Until(Ready(Popup), 60);
        // The login is held at this step while the popup is open; closing it lets the login go on.
        Assert.Equal("login_msg", LoginStep);
        Assert.Equal(Korva.Server.News.Title, TextOf(Popup + "/Body/Scroll View/Viewport/Content/TitleWrapper/Title"));
        Click(Popup + "/Title/CloseButton");
        Until(Ready("ui_home"), 60);
        var badges = App.GameMgr.GetService<NotificationCountService>()!;
        // Seen during the login only, the news is still unread.
        Until(() => badges.GetNotificationCount(GameNotificationIDs.OFFICIAL_NEWS) == 1, 20);

        // The shipped adverts take the news button's place, so the news is opened as that button would open it.
        (Frames.GetFrame(HomeFrameLogic.FrameId)!.Logic as HomeFrameLogic)!.OnNewsBtnClicked();
        Until(Ready(Popup), 20);
        // The same popup opened from home counts as reading, so the badge goes from 1 to 0 while
        // it is still open.
        Until(() => badges.GetNotificationCount(GameNotificationIDs.OFFICIAL_NEWS) == 0, 20);
        Click(Popup + "/Title/CloseButton");
        Until(() => Frames.GetFrame(Popup) is null, 20);
        // Asked once more after the popup is gone, since closing it must not bring the badge back.
        Assert.Equal(0, badges.GetNotificationCount(GameNotificationIDs.OFFICIAL_NEWS));
    }

    [Fact]
    public void An_account_with_no_realm_to_enter_gets_the_error_dialog_instead_of_an_empty_list()
    {
        StartServer("--no-realms");
        Play();

        Until(Ready(LoginSubStateSharedProps.ErrorDialogId), 60);
        Assert.Equal("select_realm", LoginStep);
        // The realm dialog must not have been opened at all, not even with an empty list.
        Assert.Null(Frames.GetFrame(StateSelectRealm.DialogId));
        // The remark may carry other text around the error code, so it only has to contain it; the
        // invariant culture keeps the expected digits the same on each machine.
        Assert.Contains(proto.SysErrCode.WERR_USER_NOT_FOUND.ToString(System.Globalization.CultureInfo.InvariantCulture),
            TextOf("ui_login_error/Body/Remark"));
        Expect("no realm to enter");
    }
}
