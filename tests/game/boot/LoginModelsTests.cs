/*
 * Covers three small parts of the login: the badge of the news message, the lookup of a metadata
 * package and the heartbeat request. The constructor boots the application and adds the badge
 * counter and the news model, which work together through the official news count.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class LoginModelsTests : AppTest
{
    private readonly NotificationCountService badges = new();
    private readonly LoginMsgModel news = new();

    public LoginModelsTests()
    {
        Boot();
        App.GameMgr.AddService(badges);
        App.GameMgr.AddModel(news);
    }

    private int Badge => badges.GetNotificationCount(GameNotificationIDs.OFFICIAL_NEWS);

    [Fact]
    public void The_news_badge_counts_an_unread_message_and_reading_without_one_changes_nothing()
    {
        // Seven is a count that the news model would not set itself, so any write by ReadMessage
        // would show.
        badges.SetNotificationCount(GameNotificationIDs.OFFICIAL_NEWS, 7);
        news.ReadMessage();
        Assert.Equal(7, Badge);

        news.SetMessage(new LoginMessage { Title = "Season Two" });
        Assert.Equal(1, Badge);
        news.ReadMessage();
        Assert.Equal((0, true), (Badge, news.Message!.IsRead));

        news.SetMessage(new LoginMessage { Title = "Season Three" });
        // The second message replaces the first. As it arrives already read, the badge falls from
        // 1 to 0 without a call to ReadMessage.
        news.SetMessage(new LoginMessage { Title = "Read elsewhere", IsRead = true });
        Assert.Equal(0, Badge);
    }

    /// <summary>
    /// Two packages are named store and the earlier one wins. An unknown name gives null and one
    /// logged error, not an exception.
    /// </summary>
    [Fact]
    public void A_package_of_the_login_is_found_by_its_first_entry_and_a_missing_one_is_logged()
    {
        var login = new LoginModel { LoginData = new AuthUserLoginResult { MetadataInfo = new MetadataInfoAllResp() } };
        login.LoginData.MetadataInfo.MetadataList.Add([new() { Name = "store", Hash = "first" }, new() { Name = "store", Hash = "second" }]);

        Assert.Equal("first", login.GetMetadataInfo("store")?.Hash);
        Assert.Null(login.GetMetadataInfo("faq"));
        Assert.Single(TakeErrors(), error => error.Contains("unknown login metadata:faq", StringComparison.Ordinal));
    }

    [Fact]
    public void The_heartbeat_goes_out_one_period_after_it_starts_and_never_blocks_the_screen()
    {
        var api = new ScriptedRouter();
        App.HttpMgr.Router = api;
        App.GameMgr.AddService(new HeartBeat());

        // Ten steps make one unit of the period. Were it 3, 29 steps would send nothing and 31
        // would have sent exactly one beat.
        Step(AppDef.HeartBeatPeriod * 10 - 1);
        Assert.Empty(api.Sent);
        Step(2);

        var beat = Assert.Single(api.Sent);
        Assert.Equal((Routes.Account.Heartbeat, false, 5000), (beat.Uri, beat.Gzip, beat.Timeout));
        // The request carries its own setting for the block screen filter, which tells it to leave
        // the screen usable.
        Assert.True(beat.UserData?[BlockScreenFilter.ConfigKey] is BlockScreenFilter.BlockScreenConfig { SkipBlockScreen: true });
    }
}
