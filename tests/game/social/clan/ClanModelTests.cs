/*
 * Exercises the clan model on its own, with no server or screen: its setters are called directly
 * and their effects are read from the model, the user and the notification badges. The constructor
 * registers one recorder for the model's events, so a test can check both that a change is
 * announced and that a call without effect stays silent. Some setters also sort or write into the
 * shared UserModel, which is why that user is kept in a field.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class ClanModelTests : AppTest
{
    private readonly ClanModel model = new();
    private readonly List<string> heard = [];
    private readonly UserModel user = new() { Uid = "me" };

    public ClanModelTests()
    {
        Boot();
        // The filter takes the display language.
        Packaged.Provide(LocalizationMgr.LANGUAGE_CONFIG_PATH, new TextAsset("lang_conf.txt", "Id|Mapping|Name\nen|English|English\n"));
        LocalizationMgr.InitConfig();
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddModel(user);
        App.GameMgr.AddModel(new UserGarageModel());
        App.GameMgr.AddModel(model);
        foreach (var e in new[]
        {
            ClanModel.MyClanUpdated, ClanModel.ClansUpdated, ClanModel.RequestClanUpdated, ClanModel.RequestsUpdated, ClanModel.MessagesInited,
            ClanModel.MessagesUpdated, ClanModel.MessageAck, ClanModel.NotificationUpdated, ClanModel.ClanEventUpdated,
        })
            model.EventMgr.RegisterHandler(e.Name, emitted => heard.Add(emitted.Name));
    }

    public override void Dispose()
    {
        // Comes before InitConfig, which would otherwise read the test's table again.
        Packaged.Provide(LocalizationMgr.LANGUAGE_CONFIG_PATH, null);
        // The next test finds the shipped languages, not this one's.
        LocalizationMgr.InitConfig();
        base.Dispose();
    }

    private static ClanMember Member(string uid, int position = 0, int points = 0, int honor = 0, long away = 0) =>
        new() { Uid = uid, Position = position, RbPoints = points, Honor = honor, LogoutTimeSpan = away, NickName = uid };

    private static Clan ClanOf(params ClanMember[] members) => new() { Cid = "#1", Name = "<b>Hounds</b>", Badge = "clan_badge_1", Members = { members } };

    private static int Badge(string id) => App.GameMgr.GetService<NotificationCountService>()!.GetNotificationCount(id);

    private static string[] Uids(IEnumerable<ClanMember> members) => [.. members.Select(member => member.Uid)];

    [Fact]
    public void The_own_clan_is_kept_in_member_order_and_written_into_the_user_and_none_clears_it()
    {
        // Members are ordered by position and then by points, both descending: 2, 1, then 30
        // before 10. The members a and b tie on both, and b comes out first although it was listed
        // later.
        model.SetMyClan(ClanOf(Member("a", 0, 10), Member("lead", 2), Member("c", 0, 30), Member("b", 0, 10), Member("dep", 1)));

        Assert.Equal(["lead", "dep", "c", "b", "a"], Uids(model.MyClan!.Members));
        Assert.Equal(("<b>Hounds</b>", "clan_badge_1", "#1"), (user.ClanName, user.ClanBadge, user.Cid));
        model.SetMyClan(null);
        Assert.Equal(("", "", ""), (user.ClanName, user.ClanBadge, user.Cid));
        // Without a clan the title falls back to Member, so callers need no null check for it.
        Assert.Equal(ClanDef.MemberTitle.Member, model.GetMyClanTitle());
        Assert.Equal([ClanModel.MyClanUpdated.Name, ClanModel.MyClanUpdated.Name], heard);
    }

    [Fact]
    public void Event_members_go_by_honour_then_by_the_shorter_time_away()
    {
        // Honour decides first, 9 before 5; between the two with 5, being away for 30 goes before
        // 900.
        model.SetEventStatus(new ClanEventStatus { Members = { Member("away", honor: 5, away: 900), Member("top", honor: 9), Member("near", honor: 5, away: 30) } });

        Assert.Equal(["top", "near", "away"], Uids(model.ClanEventStatus!.Members));
        Assert.Equal([ClanModel.ClanEventUpdated.Name], heard);
    }

    [Fact]
    public void A_pushed_member_stands_at_the_end_and_a_repeated_push_replaces_the_listed_one()
    {
        model.SetMyClan(ClanOf(Member("me", 2), Member("old", 0, 50)));
        heard.Clear();
        model.AddMember(Member("new"));
        // The same uid again swaps the entry in place of adding one, so 40 points are found and
        // the list keeps three names. Neither push raises an event.
        model.AddMember(Member("new", points: 40));

        Assert.Equal(["me", "old", "new"], Uids(model.MyClan!.Members));
        Assert.Equal(40, model.GetClanMember("new")!.RbPoints);
        Assert.Empty(heard);
        Assert.Equal(ClanDef.MemberTitle.Leader, model.GetMyClanTitle());
    }

    [Fact]
    public void A_leader_transfer_makes_the_old_leader_a_deputy_and_re_sorts_once_announced()
    {
        model.SetMyClan(ClanOf(Member("me", 2), Member("u", 0, 5), Member("dep", 1)));
        model.TransferLeader("u");
        // The transfer itself changes positions without sorting; setting the same clan again sorts
        // it and announces it. By then u has position 2, and me has dropped to 1 beside dep, which
        // makes two deputies.
        model.SetMyClan(model.MyClan);

        Assert.Equal(["u", "me", "dep"], Uids(model.MyClan!.Members));
        Assert.Equal(2, model.GetDeputyLeaderAmount());
    }

    [Fact]
    public void Requests_and_notifications_set_their_badges_under_the_clan_badge()
    {
        model.SetRequests([new ClanRequest { ID = "1" }, new ClanRequest { ID = "2" }]);
        model.AppendRequest(new ClanRequest { ID = "3" });
        model.RemoveRequest("2");
        model.SetNotification(new ClanNotification { ID = "n", Type = ClanDef.ClanMsgKicked });

        Assert.Equal(["1", "3"], model.Requests!.Select(request => request.ID));
        // Three requests less the removed one give 2, the notice gives 1, and the clan badge is
        // their sum, 3.
        Assert.Equal((2, 1, 3), (Badge(GameNotificationIDs.CLAN_REQUEST), Badge(GameNotificationIDs.CLAN_NOTIFICATION), Badge(GameNotificationIDs.CLAN)));
    }

    [Fact]
    public void The_applied_list_is_announced_only_when_it_changes_and_an_empty_profile_list_says_nothing()
    {
        var cids = new List<string> { "#1" };
        model.SetRequestCids(null);
        model.SetRequestCids(cids);
        // Setting null over nothing and setting the same list again raise no event, so the two
        // RequestClanUpdated come from the first real list and the append.
        model.SetRequestCids(cids);
        model.AppendRequestCid("#2");
        model.SetUserProfiles(null);
        // A list of profiles is announced as MessagesInited, unlike the null before it. For a
        // repeated uid the last entry wins.
        model.SetUserProfiles([new UserProfile { Uid = "x", Name = "first" }, new UserProfile { Uid = "x", Name = "later" }]);

        Assert.Equal([ClanModel.RequestClanUpdated.Name, ClanModel.RequestClanUpdated.Name, ClanModel.MessagesInited.Name], heard);
        Assert.Equal("later", model.GetUserProfile("x")!.Name);
        Assert.Null(model.GetUserProfile("y"));
    }

    [Fact]
    public void A_new_filter_shows_clans_that_ask_for_requests_in_the_display_language()
    {
        model.Filter.Name = "typed";
        model.ResetFilter();

        // The whole filter is compared by value, so the typed name must be gone as well. The
        // language comes from the table the constructor provides.
        Assert.Equal(new ClanFilter { IsShowNeedRequest = true, Lang = LocalizationMgr.Instance.GetCurLanguage() }, model.Filter);
    }
}
