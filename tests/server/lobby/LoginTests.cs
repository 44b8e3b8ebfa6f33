/*
 * Follows a player from the account login to the home page and checks what the server sends on the
 * way: metadata packages, news, regions, settings, and the notices of maintenance or a forced
 * update. TestClient.LogIn runs the whole login and keeps its result in Login, while the
 * AccountLogin helper below posts the account step alone and returns its news. Several tests log
 * in more than once with one client, because the server's answer depends on what that client kept,
 * or on the language it last used. Server behaviour is varied through the settings passed to
 * TestServer.Start.
 */
using Google.Protobuf;
using proto;

namespace Korva.Server.Tests;

public sealed class LoginTests
{
    [Fact]
    public async Task A_second_login_from_the_cache_gets_every_package_by_hash_and_data_only_where_it_must()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-a");

        // An empty request names no kept packages, so the server has to send the data of all of
        // them.
        var first = await client.LogIn(new MetadataInfoAllReq());
        var names = first.MetadataInfo.MetadataList.Select(package => package.Name).ToList();
        Assert.Equal(20, names.Count);
        // The place in the list matters, not just the presence: gds must come before mapconf.
        Assert.True(names.IndexOf("gds") < names.IndexOf("mapconf"));
        Assert.All(first.MetadataInfo.MetadataList, package => Assert.True(package.Hash.Length > 0 && package.HasData));
        Assert.Equal(Items.TutorialKeys.Order(), first.Tutorial.Select(entry => entry.Key).Order());

        var second = await client.LogIn();
        // This compares the sequences, so the second login must list the same packages in the same
        // order, whether or not they carry data.
        Assert.Equal(names, second.MetadataInfo.MetadataList.Select(package => package.Name));
        var withData = second.MetadataInfo.MetadataList.Where(package => package.HasData).Select(package => package.Name);
        // These two carry data even though the client reported them as kept; for the others the
        // hash is enough.
        Assert.Equal(["rank_battle", "resource"], withData.Order());
        Assert.Equal(first.UserProfile.Uid, second.UserProfile.Uid);
        Assert.NotEqual(first.SToken, second.SToken);
    }

    [Fact]
    public async Task Progress_survives_a_restart_and_the_old_session_is_stale()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-b");
        var login = await client.LogIn();
        var (code, unlocked) = await client.Post<CarInfosRes>(Routes.Tank.Unlock, new CarUnlockReq { CarId = "tank_falcon" });
        Assert.Equal(0, code);
        // The first trade holds the gold left after the purchase, along with the paint and skin
        // that come with the tank; the tank itself is in the second.
        var gold = unlocked!.Base.Trades[0].AfterChange.Single(item => item.Id == Items.Gold).Quantity;
        Assert.Equal("unlock_tank", unlocked.Base.Trades[0].Source);
        Assert.Equal(["tank_paint", "tank_skin"], unlocked.Base.Trades[0].RedeemResult.Select(item => item.Type).Order());
        Assert.Equal("tank", unlocked.Base.Trades[1].RedeemResult.Single().Type);
        // The unlock costs 2000 gold, so the balance is compared with the one from the login
        // instead of a fixed number.
        Assert.Equal(login.Inventory.Redeemers.Single(item => item.Id == Items.Gold).Quantity - 2000, gold);

        await server.Restart();
        // A new client shares nothing with the first but its device id, so what it sees must come
        // from the server's stored state.
        using var again = server.Client("device-b");
        var relogin = await again.LogIn();
        Assert.Equal(login.UserProfile.Uid, relogin.UserProfile.Uid);
        Assert.Contains(relogin.Cars, car => car.CarId == "tank_falcon");
        Assert.Equal(gold, relogin.Inventory.Redeemers.Single(item => item.Id == Items.Gold).Quantity);

        using var stale = server.Client("device-b");
        // The token is from before the restart, and the same device has logged in again since. The
        // request is answered with a code, so the game can tell that it has to log in again.
        stale.SToken = login.SToken;
        var (staleCode, _) = await stale.Post<CarInfosRes>(Routes.Tank.Infos, new CarInfosReq());
        Assert.Equal(SysErrCode.WERR_SYS_TIMEOUT, staleCode);
    }

    [Fact]
    public async Task New_players_can_start_at_the_tutorial_or_from_a_given_state()
    {
        await using var tutorial = await TestServer.Start(settings => settings with { TutorialFinished = false });
        using var newcomer = tutorial.Client("device-c");
        var fresh = await newcomer.LogIn();
        Assert.All(fresh.Tutorial, entry => Assert.False(entry.Value));
        // A player who has yet to do the tutorial owns no tanks.
        Assert.Empty(fresh.Cars);

        var state = Path.GetTempFileName();
        // One of the three tutorial keys is given here. The keys left out must read as false,
        // which the check below shows in the order of TutorialKeys.
        File.WriteAllText(state, """{ "level": 7, "items": { "resource_gold": 99 }, "cars": [ { "id": "tank_viper", "level": 3 } ], "tutorial": { "fte_avatar": true } }""");
        await using var scenario = await TestServer.Start(settings => settings with { StartStateFile = state });
        using var veteran = scenario.Client("device-d");
        var given = await veteran.LogIn();
        Assert.Equal(7, given.UserProfile.Level);
        Assert.Equal(99, given.Inventory.Redeemers.Single(item => item.Id == Items.Gold).Quantity);
        Assert.Equal(3, given.Cars.Single().TankLevel);
        Assert.Equal([true, false, false], Items.TutorialKeys.Select(key => given.Tutorial.Single(entry => entry.Key == key).Value));
        File.Delete(state);
    }

    [Fact]
    public async Task The_news_stays_unread_until_the_players_game_reports_it_seen_and_the_login_shows_it_only_when_told_to()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-news");
        var newcomer = await AccountLogin(client);
        Assert.Equal((News.Title, News.Banner, false, false), (newcomer.Title, newcomer.Banner, newcomer.IsRead, newcomer.IsShowInLogin));
        // A complete login does not count as reading the news; the flag changes at the ReadNews
        // post below.
        await client.LogIn();
        Assert.False((await client.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.LoginMessage.IsRead);

        Assert.Equal(0, (await client.PostRaw(Routes.Account.ReadNews, [])).Code);
        Assert.True((await client.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.LoginMessage.IsRead);
        Assert.True((await AccountLogin(client)).IsRead);
        // The read mark belongs to the player, so a second device on the same server still has the
        // news unread.
        using var other = await server.LoggedIn("device-news-2");
        Assert.False((await other.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.LoginMessage.IsRead);

        // LoginNews decides whether the login shows the news, which is separate from whether it
        // was read.
        await using var announcing = await TestServer.Start(settings => settings with { LoginNews = true });
        using var reader = announcing.Client("device-news");
        Assert.True((await AccountLogin(reader)).IsShowInLogin);
    }

    [Fact]
    public async Task The_news_is_written_in_the_language_of_the_login_and_of_the_players_last_login_at_home()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-news-zh");
        Assert.Equal((News.ChineseTitle, News.ChineseContent), Texts(await AccountLogin(client, "zh-Hans")));
        // French has no text of its own and falls back to English.
        Assert.Equal((News.Title, News.Content), Texts(await AccountLogin(client, "fr")));
        await client.LogIn(lang: "zh-Hans");
        // The home request names no language. The server must use that of the last complete login,
        // here Chinese, although the account login just before it asked for French.
        Assert.Equal((News.ChineseTitle, News.ChineseContent), Texts((await client.Get<HomePageRefreshRes>(Routes.Home.Refresh)).Reply!.LoginMessage));

        static (string, string) Texts(LoginMessage news) => (news.Title, news.Content);
    }

    [Theory]
    [InlineData("zh-Hans", "北区", "南区")]
    [InlineData("en", "North", "South")]
    [InlineData("fr", "North", "South")]
    public async Task The_regions_are_named_in_the_language_of_the_login_and_so_when_asked_for_again(string lang, string north, string south)
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-regions-" + lang);
        var login = await client.LogIn(lang: lang);
        // This request carries no language either, so the names must follow the one remembered
        // from the login. The order of the two regions is checked as well.
        var asked = (await client.Get<SnmpRegions>(Routes.Snmp.Regions)).Reply!;
        foreach (var regions in new[] { login.SnmpRegions, asked })
            Assert.Equal([(Probes.Region, north), (Probes.SecondRegion, south)], regions.Regions.Select(region => (region.Region, region.Name)));
    }

    [Fact]
    public async Task The_account_id_reads_the_same_at_the_login_as_on_the_players_card()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-aid");
        var card = (await client.LogIn()).UserProfile.Aid;
        var (code, account) = await client.Post<AuthAccountLoginResult>(Routes.Account.Login,
            new AuthAccountLogin { AuthName = "device", DeviceId = client.Device, Platform = "desktop" });
        Assert.Equal((0, card), (code, account!.Aid));
        // The id is text, a capital A followed by digits, so it must not be parsed as a number.
        Assert.Matches("^A[0-9]+$", card);
        await client.LogIn();
    }

    [Theory]
    [InlineData("zh-Hans", LoginRoutes.ChineseRealmMaintenanceNotice)]
    [InlineData("en", LoginRoutes.RealmMaintenanceNotice)]
    public async Task A_realm_in_maintenance_gives_its_notice_in_the_language_of_the_login(string lang, string notice)
    {
        await using var server = await TestServer.Start(settings => settings with { RealmMaintenance = TimeSpan.FromHours(1) });
        using var client = server.Client("device-closed-" + lang);
        // A closed realm still lets the login through and marks it with a flag and a notice,
        // unlike the Maintenance setting, which already refuses the Init call with
        // WERR_MAINTENANCE.
        var login = await client.LogIn(lang: lang);
        Assert.Equal((true, notice), (login.Maintenance, login.MaintenanceMsg));
    }

    /// <summary>
    /// Posts the account step without the user login that follows it in LogIn, so a test can see
    /// the news there without completing a login. The default language is empty, and a refused
    /// login fails here because the reply is used unchecked.
    /// </summary>
    private static async Task<LoginMessage> AccountLogin(TestClient client, string lang = "") =>
        (await client.Post<AuthAccountLoginResult>(Routes.Account.Login,
            new AuthAccountLogin { AuthName = "device", DeviceId = client.Device, Platform = "desktop", Lang = lang })).Reply!.LoginMessage;

    [Theory]
    [InlineData("zh-Hans", "基础")]
    [InlineData("en", "Basics")]
    [InlineData("fr", "Basics")]
    public async Task The_chats_help_comes_in_the_language_that_the_game_logs_in_with_from_every_package_route(string lang, string topic)
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-lang-" + lang);
        var login = await client.LogIn(lang: lang);
        Assert.Equal(topic, FirstTopic(login.MetadataInfo.MetadataList.Single(package => package.Name == "faq").Data));
        // Neither refresh call names a language, so both depend on the one the server kept from
        // the login above.
        var (_, alone) = await client.Get<MetadataInfoResp>(Routes.Metadata.Refresh + "faq");
        Assert.Equal(topic, FirstTopic(alone!.Data));
        var (_, all) = await client.Post<MetadataInfoAllResp>(Routes.Metadata.RefreshAll, new MetadataInfoAllReq());
        Assert.Equal(topic, FirstTopic(all!.MetadataList.Single(package => package.Name == "faq").Data));
    }

    [Fact]
    public async Task A_game_that_changes_language_gets_the_help_again_in_the_new_one_though_it_kept_the_old()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-lang-switch");
        var english = (await client.LogIn(lang: "en")).MetadataInfo.MetadataList.Single(package => package.Name == "faq");
        var chinese = (await client.LogIn(lang: "zh-Hans")).MetadataInfo.MetadataList.Single(package => package.Name == "faq");
        // The differing hashes are what make the switch work: a client that kept the English help
        // reports a hash that no longer matches, and so is sent the Chinese data.
        Assert.NotEqual(english.Hash, chinese.Hash);
        Assert.Equal("基础", FirstTopic(chinese.Data));
        // Back in English with the Chinese help kept: the English comes again, and so do the tables that name things in
        // words, while the maps stay as they were kept.
        var back = (await client.LogIn(lang: "en")).MetadataInfo.MetadataList;
        Assert.Equal((english.Hash, "Basics"), (back.Single(package => package.Name == "faq").Hash, FirstTopic(back.Single(package => package.Name == "faq").Data)));
        Assert.False(back.Single(package => package.Name == "gds").Data.IsEmpty);
        // The map package does not depend on the language, so its kept hash still matches and no
        // data comes.
        Assert.True(back.Single(package => package.Name == "mapconf").Data.IsEmpty);
    }

    /// <summary>
    /// A package sent without data parses to a message with no groups, so the index throws; a test
    /// that uses this therefore also proves that the data was sent.
    /// </summary>
    private static string FirstTopic(ByteString data) => Faq.Parser.ParseFrom(data).Groups[0].Name;

    [Fact]
    public async Task Scenarios_can_put_the_server_in_maintenance_or_demand_an_update()
    {
        await using (var closed = await TestServer.Start(settings => settings with { Maintenance = "Back soon" }))
        {
            using var client = closed.Client("device-maintenance");
            // PostRaw is needed because the body of this refusal is JSON text keyed by language,
            // not the message that Init normally returns.
            var (code, payload) = await client.PostRaw(Routes.Account.Init, new AuthInit { DeviceId = "x" }.ToByteArray());
            Assert.Equal(SysErrCode.WERR_MAINTENANCE, code);
            Assert.Equal("""{"en":"Back soon"}""", System.Text.Encoding.UTF8.GetString(payload));
        }

        await using var strict = await TestServer.Start(settings => settings with { RequiredVersion = "1.0.0.10" });
        using var old = strict.Client("device-old");
        var (_, init) = await old.Post<AuthInitResult>(Routes.Account.Init, new AuthInit { Version = "1.0.0.9", Time = new SyncTimeReq() });
        Assert.True(init!.ForceUpdate);
        // A version equal to the required one is enough.
        var (_, current) = await old.Post<AuthInitResult>(Routes.Account.Init, new AuthInit { Version = "1.0.0.10", Time = new SyncTimeReq() });
        Assert.False(current!.ForceUpdate);
    }

    [Fact]
    public async Task Settings_are_kept_across_logins_graphics_profiles_follow_the_quality_level_and_reports_are_taken()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-settings");
        var first = await client.LogIn();
        Assert.Equal(("y", "y"), (first.UserSetting.Music, first.UserSetting.Sound));

        // The request carries a boolean, but the setting is stored and returned as "y" or "n".
        var (code, setting) = await client.Post<UserSetting>(Routes.User.SetSetting, new UserSettingReq { Key = "music", Value = false });
        Assert.Equal(0, code);
        Assert.Equal("n", setting!.Music);
        // Keys are case-sensitive, so "Music" is refused although "music" was just accepted.
        Assert.Equal(SysErrCode.WERR_ILLEAGAL_PARAMS, (await client.Post<UserSetting>(Routes.User.SetSetting, new UserSettingReq { Key = "Music" })).Code);
        // The tuple is evaluated from left to right, so LogIn has finished and client.Login
        // already holds the new login when Sound is read from it.
        Assert.Equal(("n", "y"), ((await client.LogIn()).UserSetting.Music, client.Login!.UserSetting.Sound));

        // llvmpipe draws on the processor without a graphics card, which makes it the weak device
        // of this test.
        var software = new DeviceProfile { GpuName = "llvmpipe (LLVM 15.0.6, 256 bits)" };
        var (low, lowest) = await client.Post<PerformanceProfile>(Routes.Diagnostics.PerformanceProfile + "1", software);
        var (_, medium) = await client.Post<PerformanceProfile>(Routes.Diagnostics.PerformanceProfile + "5", software);
        var (_, highest) = await client.Post<PerformanceProfile>(Routes.Diagnostics.PerformanceProfile + "10", software);
        // Level 0 leaves the choice to the server, which goes by the GPU name: the software
        // renderer gets the same profile as level 1, the graphics card that of level 10.
        var (_, automatic) = await client.Post<PerformanceProfile>(Routes.Diagnostics.PerformanceProfile + "0", software);
        var (_, card) = await client.Post<PerformanceProfile>(Routes.Diagnostics.PerformanceProfile + "0", new DeviceProfile { GpuName = "a graphics card" });
        Assert.Equal(0, low);
        Assert.Equal([0, 2, 4], new[] { lowest!, medium!, highest! }.Select(profile => profile.Rendering.AntiAliasing));
        Assert.Equal([200, 400, 600], new[] { lowest!, medium!, highest! }.Select(profile => profile.ShaderLOD));
        // Protobuf messages compare by content, so these profiles are equal without being the same
        // object.
        Assert.Equal((lowest, highest), (automatic, card));
        // Level 2 lies between accepted levels but is not one itself, and is refused instead of
        // rounded.
        Assert.Equal(SysErrCode.WERR_ILLEAGAL_PARAMS, (await client.Post<PerformanceProfile>(Routes.Diagnostics.PerformanceProfile + "2", software)).Code);

        Assert.Equal(0, (await client.Post<PerformanceStats>(Routes.Diagnostics.PerformanceStats, new PerformanceStats { Stage = "battle", AvgFps = 29.5f })).Code);
        // NaN is refused as a parameter, so it does not reach the kept statistics as a frame rate.
        Assert.Equal(SysErrCode.WERR_ILLEAGAL_PARAMS, (await client.Post<PerformanceStats>(Routes.Diagnostics.PerformanceStats, new PerformanceStats { AvgFps = float.NaN })).Code);

        Assert.Equal(0, (await client.Post<ExceptionInfo>(Routes.Diagnostics.Exception, new ExceptionInfo { Type = "NdkException", Msg = "empty", SysInfo = new ExceptionSysInfo() })).Code);
        // An empty report is refused, while the one above passes with an empty SysInfo. The check
        // below shows that the refused one left no row.
        Assert.Equal(SysErrCode.WERR_ILLEAGAL_PARAMS, (await client.Post<ExceptionInfo>(Routes.Diagnostics.Exception, new ExceptionInfo())).Code);
        Assert.Equal([("NdkException", "empty")], server.Server.Lobby.Database.Read(Performance.Reports));
    }

    [Fact]
    public async Task A_package_refresh_sends_data_only_to_a_client_whose_hash_is_not_current()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-refresh");
        var login = await client.LogIn(new MetadataInfoAllReq());
        var gds = login.MetadataInfo.MetadataList.Single(package => package.Name == "gds");

        var (_, fresh) = await client.Get<MetadataInfoResp>(Routes.Metadata.Refresh + "gds");
        Assert.True(fresh!.HasData);
        // With the current hash in the query, the reply confirms the hash and leaves the data out;
        // without one, as above, the data is sent.
        var (_, current) = await client.Get<MetadataInfoResp>(Routes.Metadata.Refresh + "gds", new() { ["hash"] = gds.Hash });
        Assert.Equal((gds.Hash, false), (current!.Hash, current.HasData));
        Assert.Equal(SysErrCode.WERR_METADATA_UNKNOWN, (await client.Get<MetadataInfoResp>(Routes.Metadata.Refresh + "nothing")).Code);

        // Cache turns the packages of the login into a request that names their hashes. Here no
        // package comes with data, not even rank_battle and resource, which a login sends
        // regardless.
        var (_, all) = await client.Post<MetadataInfoAllResp>(Routes.Metadata.RefreshAll, TestClient.Cache(login), gzip: true);
        Assert.Equal(20, all!.MetadataList.Count);
        Assert.DoesNotContain(all.MetadataList, package => package.HasData);
    }

    [Fact]
    public async Task A_publisher_account_keeps_the_token_of_its_first_login()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-p");
        // The raw string starts with two dollar signs, so single braces are JSON and the double
        // ones insert the token. The app_uid stays 77, so the logins differ in their token alone.
        static AuthAccountLogin Login(string token) => new()
        {
            AuthName = "selvin",
            AuthData = $$"""{"app_id":1,"app_uid":77,"app_token":"{{token}}","game_id":"tamblo"}""",
            DeviceId = "device-p",
        };

        var (first, firstReply) = await client.Post<AuthAccountLoginResult>(Routes.Account.Login, Login("t1"));
        var (again, againReply) = await client.Post<AuthAccountLoginResult>(Routes.Account.Login, Login("t1"));
        // The account was bound to "t1" by its first login, so the same app_uid with "t2" is
        // refused instead of opening another account or replacing the token.
        var (other, _) = await client.Post<AuthAccountLoginResult>(Routes.Account.Login, Login("t2"));
        // Broken JSON gets the same code as a wrong token, not a server error.
        var (broken, _) = await client.Post<AuthAccountLoginResult>(Routes.Account.Login, new AuthAccountLogin { AuthName = "selvin", AuthData = "{" });

        Assert.Equal((0, 0), (first, again));
        Assert.Equal(firstReply!.Aid, againReply!.Aid);
        Assert.Equal((Errcode.WERR_SELVIN_ACCOUNT_LOGIN_FAILED, Errcode.WERR_SELVIN_ACCOUNT_LOGIN_FAILED), (other, broken));
    }

    [Theory]
    [InlineData("2026-12-27T23:59:00Z", "2026-12-21", 0)] // Sunday
    [InlineData("2026-12-28T00:00:00Z", "2026-12-28", 1)] // Monday
    [InlineData("2026-12-31T12:00:00Z", "2026-12-28", 4)] // Thursday
    [InlineData("2027-01-02T18:30:00Z", "2026-12-28", 6)] // Saturday
    public void The_week_starts_on_monday_so_that_the_clients_day_count_puts_the_weekend_where_the_server_does(string now, string monday, int day)
    {
        var at = DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // The call is built by hand with Now as its one meaningful value. Time and DayOfWeek must
        // therefore take what they need from Now; reading the null argument would make this test
        // fail.
        var call = new ApiCall("", new Dictionary<string, string>(), [], null!) { Now = at };
        var weekStart = LoginRoutes.Time(call, null).BeginningOfWeek;
        Assert.Equal(DateTimeOffset.Parse(monday + "T00:00:00Z", System.Globalization.CultureInfo.InvariantCulture).ToUnixTimeSeconds(), weekStart);
        // The client counts the days since the week's start plus one, modulo seven; the store's daily lists use that count.
        Assert.Equal(day, ((at.ToUnixTimeSeconds() - weekStart) / 86400 + 1) % 7);
        // The server's own day number must agree with the client's count, or the two would pick
        // different daily lists.
        Assert.Equal(day, Store.DayOfWeek(call));
    }
}
