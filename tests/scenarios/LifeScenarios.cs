/*
 * Checks what is rebuilt and what is kept when the game restarts, is paused during its login, or
 * stays in the background for a while. The restart test compares the game manager's registries and
 * packages with the expected lists in Waves and Packages, reading private fields by reflection
 * through Registered, PackageNames and Subscribers. A rebuilt game is told from the old one by its
 * Login object, and a kept one by the same App instance. When the login's order of registration
 * changes, the two lists have to change with it.
 */
using System.Reflection;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

public sealed class LifeScenarios : Scenario
{
    // The login's two waves, kind by kind, in the order in which they register.
    private static readonly (string Registry, string[] Types)[] Waves =
    [
        ("services", ["ImgPool", "NotificationCountService", "StageService",
            "ReportLogsService", "DebugStatsService", "LogService", "HeartBeat"]),
        ("models", ["NotificationModel", "UserModel", "LoginModel", "MapModel", "BattleModel", "QuestModel", "ChestModel",
            "RankBattleModel", "UserProfileModel", "FriendModel", "StoreGoodsModel", "SubscriptionModel", "StoreModel", "IapModel",
            "LeaderboardModel", "UserSettingModel", "FaqModel", "ResourceModel", "ChatModel", "SysMailModel",
            "MatchTeamModel", "MatchBucketModel", "ClanModel", "LoginMsgModel",
            "UserGarageModel", "UserEconomyModel", "UserInventoryModel", "TutorialModel", "OfferModel", "AchievementModel",
            "TopBarModel", "MatchFriendModel", "MatchInviteModel", "MatchPracticeModel", "InvitationModel"]),
        ("controllers", ["AdsController", "HomePopupController",
            "IapController", "InventoryController", "EconomyController", "UserController", "SelectCountryController",
            "ChestController", "TutorialController", "GarageController", "UserProfileController", "LeaderboardController",
            "UserSettingController", "AchievementController", "RankBattleController", "FriendController",
            "SequenceImageController", "BattleNetworkController", "BattleMessageController", "BattleProcessController",
            "BattleParticleRendererController", "BattleStageReconnController", "BattleResultController", "StoreController",
            "TankUpgradeController", "SysMailController", "ShareController", "MatchController", "QuestController",
            "ClanController", "OfferController", "SubscriptionController", "PhotoUploadController",
            "InvitationController"]),
        ("views", ["TopBarView", "BlockScreenView", "HomeView", "BattleResultView"]),
        ("states", ["HomeState", "BattleState", "BattleResultState"]),
    ];

    // The configuration packages, in the order in which the login registers them.
    private static readonly string[] Packages =
    [
        "kvconf", "redeemer", "gds", "quest", "mapconf", "rank_battle", "leaderboard", "profile", "friend", "store_goods", "store",
        "iap", "prod_info", "faq", "resource", "chat", "matching", "clan", "clan_event",
    ];

    [Fact]
    public void A_restart_builds_everything_anew_in_the_logins_order_and_logs_in_again_with_each_package_handler_once()
    {
        StartServer();
        Play();
        Until(HandedOver("home"), 60);
        // Kept for comparison: the old login already has "home" as its destination, so without
        // this reference the wait below could end on it at once.
        var first = Login;

        App.Instance!.Restart();

        Until(() => Login is { } again && again != first && again.LoginDelegate.Destination == "home", 60);
        Assert.True(Logged("application restart"));
        // Only listed types are compared, so an extra registration between them passes, while a
        // missing, doubled or swapped one fails. For the states, HomeState, another type,
        // BattleState, BattleResultState is accepted; BattleState before HomeState is not.
        foreach (var (registry, types) in Waves)
            Assert.Equal(types, Registered(registry).Where(types.Contains));
        // The order is meaningful only as long as the dictionary behind PackageNames enumerates
        // its keys in the order they were added.
        Assert.Equal(Packages, PackageNames().Where(Packages.Contains));
        // The honour chest's trade is left out of the login.
        Assert.DoesNotContain(nameof(HonorChestModel), Registered("models"));
        Assert.DoesNotContain(nameof(HonorChestController), Registered("controllers"));
        // The event is static, so its handlers outlive the game that added them. If the first
        // run's handler stayed on, the count after the restart would be 2.
        Assert.Equal(1, Subscribers(typeof(QuestTable), nameof(QuestTable.OnRebuild)));
        Assert.Equal(1, Subscribers(typeof(MapConfTable), nameof(MapConfTable.OnRebuild)));
    }

    /// <summary>
    /// Gives the type names in a registry's own order. The registry is named by a string, so
    /// renaming the private field in GameMgr compiles and then throws here, as GetField returns
    /// null.
    /// </summary>
    private static IEnumerable<string> Registered(string registry)
    {
        var found = typeof(GameMgr).GetField(registry, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(App.GameMgr)!;
        var items = (Array)found.GetType().GetProperty("Items")!.GetValue(found)!;
        return items.Cast<object>().Select(item => item.GetType().Name);
    }

    /// <summary>
    /// Goes through the non-generic IDictionary, so only the keys' type matters here, not that of
    /// the values.
    /// </summary>
    private static IEnumerable<string> PackageNames() =>
        ((System.Collections.IDictionary)typeof(MetadataService).GetField("metadataDic", BindingFlags.Instance | BindingFlags.NonPublic)!
            .GetValue(App.GameMgr.GetService<MetadataService>())!).Keys.Cast<string>();

    /// <summary>
    /// A field-like event is stored in a private static field of the same name. That field is null
    /// without handlers, which gives 0.
    /// </summary>
    private static int Subscribers(Type table, string evt) =>
        (table.GetField(evt, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;

    [Fact]
    public void Coming_back_from_the_background_during_the_login_starts_the_game_again()
    {
        // A version the client cannot meet holds the login on the update page, so the pause is
        // sure to fall within the login.
        StartServer("--required-version", "99.0.0.0");
        Play();
        Until(Shown("ui_login_init/Update"), 60);
        var first = Login;

        // Resume follows at once, so it is the unfinished login and not the time away that leads
        // to the new start.
        App.Instance!.Pause();
        App.Instance!.Resume();

        // The page of the first login may still be up, so a different Login object is required as
        // well.
        Until(() => Login is { } again && again != first && Shown("ui_login_init/Update")(), 60);
        Assert.False(Quit);
    }

    [Fact]
    public void A_game_in_the_background_for_five_minutes_or_more_reads_its_login_data_again_and_after_less_only_reconnects()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        // Both services are fetched once and used after each return, which works because the game
        // manager is not rebuilt in this test.
        var push = App.GameMgr.GetService<PushService>()!;
        var chat = App.GameMgr.GetService<ChatService>()!;
        Until(() => push.Ready && chat.Ready);
        var app = App.Instance;

        // One below the limit here and exactly the limit in the second call: the limit itself
        // already counts as a long absence.
        Background(AppDelegate.RefreshInterval - 1);
        // Has to be read before the next wait, during which the link comes back.
        Assert.False(push.Ready, "the push link dropped in the background");
        Until(() => push.Ready && chat.Ready);
        // This line shows that the return has been handled, so the refresh missing from the log
        // next is not merely late.
        Until(() => Logged("refresh servertime finished:"));
        Assert.False(Logged("refresh app data back from background"));

        Background(AppDelegate.RefreshInterval);
        Until(() => Logged("refresh app data success!"));
        Until(() => push.Ready && chat.Ready);
        // The long absence refreshes the data in place; a restart would have left another
        // instance.
        Assert.Same(app, App.Instance);
    }
}
