/*
 * Checks the pure decisions behind the clan rows and forms: every test passes records and a
 * configuration to a static method and compares the whole returned tuple, with no page or running
 * game. ClanOf builds the clans, and the small limits in Config make them easy to fill. The join
 * and search checks call JoinStatus and SearchStatus on ClanItem, which put similar questions in
 * different ways, so a rule changed in one needs a look at the cases of the other. FillDefaults
 * changes the request it is given, and its test relies on that from call to call.
 */
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

/// <summary>What the clan rows decide from their records alone: statuses, last-seen times, the buttons a title allows.</summary>
public sealed class ClanRowRulesTests
{
    /// <summary>
    /// The limits are low on purpose: three members make a clan full, and two open requests already
    /// reach the request limit.
    /// </summary>
    private static readonly ClanConfig Config = new() { MaxMembers = 3, RequestMaxRows = 2 };

    /// <summary>
    /// Members get the ids u0, u1 and so on, and only their number matters here. The default id #7
    /// is the one that the first join case lists among the player's applications.
    /// </summary>
    private static Clan ClanOf(int members, ClanDef.JoinType joinType, int joinMinPoints = 0, int requests = 0, string cid = "#7")
    {
        var clan = new Clan { Cid = cid, JoinType = (int)joinType, JoinMinPoints = joinMinPoints, ReqCnt = requests };
        for (var i = 0; i < members; i++)
            clan.Members.Add(new ClanMember { Uid = "u" + i });
        return clan;
    }

    /// <summary>
    /// A limit belongs to the smaller unit: 3600 seconds are still 60 minutes, while 3601 become
    /// 3601 / 3600 = 1 whole hour. Under a minute the count is raised to 1, so 59 seconds never
    /// read as zero minutes. A time of zero or less counts as online, and the two texts without a
    /// number return a null count. The long.MaxValue row shows that the arithmetic holds for the
    /// largest span.
    /// </summary>
    [Theory]
    [InlineData(-3, "ID_CLAN_PAGE_STATUS_ONLINE", null)]
    [InlineData(0, "ID_CLAN_PAGE_STATUS_ONLINE", null)]
    [InlineData(59, "ID_CLAN_PAGE_STATUS_OFFLINE_BEFORE_MINUTES", 1L)]
    [InlineData(3600, "ID_CLAN_PAGE_STATUS_OFFLINE_BEFORE_MINUTES", 60L)]
    [InlineData(3601, "ID_CLAN_PAGE_STATUS_OFFLINE_BEFORE_HOURS", 1L)]
    [InlineData(86400, "ID_CLAN_PAGE_STATUS_OFFLINE_BEFORE_HOURS", 24L)]
    [InlineData(86401, "ID_CLAN_PAGE_STATUS_OFFLINE_BEFORE_DAYS", 1L)]
    [InlineData(604800, "ID_CLAN_PAGE_STATUS_OFFLINE_BEFORE_DAYS", 7L)]
    [InlineData(604801, "ID_CLAN_PAGE_STATUS_OFFLINE_BEFORE_ONE_WEEK", null)]
    [InlineData(long.MaxValue, "ID_CLAN_PAGE_STATUS_OFFLINE_BEFORE_ONE_WEEK", null)]
    public void Last_seen_counts_whole_minutes_hours_and_days_up_to_a_week(long seconds, string text, long? count) =>
        Assert.Equal((text, count), ClanMemberItem.LastSeen(seconds));

    /// <summary>
    /// The four flags stand in the order kick, demote, promote, transfer. A deputy may only kick
    /// plain members, and equal titles give no buttons, which also covers a player's own row. The
    /// other title goes in as an int, the form in which a member record carries it.
    /// </summary>
    [Theory]
    [InlineData(ClanDef.MemberTitle.Leader, ClanDef.MemberTitle.Member, true, false, true, false)]
    [InlineData(ClanDef.MemberTitle.Leader, ClanDef.MemberTitle.DeputyLeader, false, true, false, true)]
    [InlineData(ClanDef.MemberTitle.Leader, ClanDef.MemberTitle.Leader, false, false, false, false)]
    [InlineData(ClanDef.MemberTitle.DeputyLeader, ClanDef.MemberTitle.Member, true, false, false, false)]
    [InlineData(ClanDef.MemberTitle.DeputyLeader, ClanDef.MemberTitle.DeputyLeader, false, false, false, false)]
    [InlineData(ClanDef.MemberTitle.DeputyLeader, ClanDef.MemberTitle.Leader, false, false, false, false)]
    [InlineData(ClanDef.MemberTitle.Member, ClanDef.MemberTitle.Member, false, false, false, false)]
    [InlineData(ClanDef.MemberTitle.Member, ClanDef.MemberTitle.Leader, false, false, false, false)]
    public void A_title_manages_only_the_titles_below_it(ClanDef.MemberTitle mine, ClanDef.MemberTitle theirs, bool kick, bool demote, bool promote, bool transfer) =>
        Assert.Equal((kick, demote, promote, transfer), ClanMemberItem.ButtonsFor(mine, (int)theirs));

    /// <summary>
    /// The member count includes the leader, so 1 means that nobody else is left. The count changes
    /// the question for a leader only, and a title outside the enum, such as 7, gives a null title
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(ClanDef.MemberTitle.Leader, 2, "ID_CLAN_DIALOG_TITLE_QUIT_FOR_LEADER")]
    [InlineData(ClanDef.MemberTitle.Leader, 1, "ID_CLAN_DIALOG_TITLE_QUIT_FOR_THE_LAST_ONE")]
    [InlineData(ClanDef.MemberTitle.DeputyLeader, 5, "ID_CLAN_DIALOG_TITLE_QUIT_FOR_MEMBERS")]
    [InlineData(ClanDef.MemberTitle.Member, 5, "ID_CLAN_DIALOG_TITLE_QUIT_FOR_MEMBERS")]
    [InlineData((ClanDef.MemberTitle)7, 5, null)]
    public void Leaving_asks_by_title_and_a_last_leader_is_warned_of_the_end(ClanDef.MemberTitle title, int members, string? question) =>
        Assert.Equal(question, ClanMemberView.QuitQuestion(title, members).Title);

    /// <summary>
    /// Columns are the clan, the ids applied to, the player's points, the expected warning, then
    /// the join and apply flags. The first clan is applied to, full and closed at once, which fixes
    /// the order of the reasons. The point limit is inclusive: 299 of 300 is refused and 300
    /// passes. In the last row the application is for #8, not this clan's #7, and one request is
    /// below the limit of two, so applying stays open.
    /// </summary>
    public static TheoryData<Clan, string[]?, long, string?, bool, bool> JoinCases => new()
    {
        // An application of the player's own is named first, even for a clan that is full or closed.
        { ClanOf(3, ClanDef.JoinType.Nobody), ["#7"], 0, "ID_CLAN_PAGE_CLAN_STATUS_APPLICATION_HAS_BEEN_SUBMITED", false, false },
        { ClanOf(3, ClanDef.JoinType.Anyone), null, 0, "ID_CLAN_PAGE_CLAN_STATUS_MEMBER_IS_FULL", false, false },
        { ClanOf(1, ClanDef.JoinType.FullRequest), [], 0, "ID_CLAN_PAGE_CLAN_STATUS_REQUESTS_EXCEED_THE_LIMIT", false, false },
        { ClanOf(1, ClanDef.JoinType.Dismissed), [], 0, "ID_CLAN_PAGE_CLAN_STATUS_CLAN_HAS_BEEN_DISBAND", false, false },
        { ClanOf(1, ClanDef.JoinType.Nobody), [], 0, "ID_CLAN_PAGE_CLAN_STATUS_REJECT_SUBMIT_AN_APPLICATION", false, false },
        { ClanOf(1, ClanDef.JoinType.Verification, requests: 2), [], 0, "ID_CLAN_PAGE_CLAN_STATUS_REQUESTS_EXCEED_THE_LIMIT", false, false },
        { ClanOf(1, ClanDef.JoinType.Anyone, joinMinPoints: 300), [], 299, "ID_CLAN_PAGE_CLAN_STATUS_RANK_POINT_NOT_ENOUGH", false, false },
        { ClanOf(1, ClanDef.JoinType.Anyone, joinMinPoints: 300), [], 300, null, true, false },
        { ClanOf(2, ClanDef.JoinType.Verification, requests: 1), ["#8"], 0, null, false, true },
    };

    [Theory]
    [MemberData(nameof(JoinCases))]
    public void The_join_page_names_the_first_reason_that_stops_a_join(Clan clan, string[]? applied, long points, string? warning, bool join, bool apply) =>
        Assert.Equal((warning, join, apply), ClanItem.JoinStatus(clan, Config, applied, points));

    /// <summary>
    /// Forty members and nine requests would both break the limits in Config, so a null
    /// configuration has to mean no limit and not a limit of zero. The null list of applications
    /// must pass as well.
    /// </summary>
    [Fact]
    public void Before_the_clan_configuration_arrives_no_limit_of_it_stops_a_join() =>
        Assert.Equal((null, true, false), ClanItem.JoinStatus(ClanOf(40, ClanDef.JoinType.Anyone, requests: 9), null, null, 0));

    [Fact]
    public void The_search_page_says_nothing_to_a_player_without_a_clan_and_marks_the_own_clan()
    {
        // This clan is full with its three members, yet the player without a clan gets no warning
        // and the owner sees the joined text, so both checks come before the one for a full clan.
        var mine = ClanOf(3, ClanDef.JoinType.Anyone, cid: "#1");
        Assert.Equal((null, false), ClanItem.SearchStatus(mine, null, Config, 0));
        Assert.Equal(("ID_CLAN_PAGE_CLAN_STATUS_HAS_JOINED_THIS_CLAN", true), ClanItem.SearchStatus(mine, mine, Config, 0));
        // The search page never looks at applications or at the number of open requests.
        Assert.Equal(("ID_CLAN_PAGE_CLAN_STATUS_NEED_AN_APPLICATION", false),
            ClanItem.SearchStatus(ClanOf(1, ClanDef.JoinType.Verification, requests: 9), mine, Config, 0));
        // One member of three and no point limit leave nothing to refuse, so the row states that
        // the clan is open.
        Assert.Equal(("ID_CLAN_PAGE_CLAN_STATUS_NO_NEED_AN_APPLICATION", false), ClanItem.SearchStatus(ClanOf(1, ClanDef.JoinType.Anyone), mine, Config, 0));
        // Nine points against ten are one too few, and this reason replaces the text about how the
        // clan is joined.
        Assert.Equal(("ID_CLAN_PAGE_CLAN_STATUS_RANK_POINT_NOT_ENOUGH", false),
            ClanItem.SearchStatus(ClanOf(1, ClanDef.JoinType.Anyone, joinMinPoints: 10), mine, Config, 9));
        // The join type alone gives this text: the clan has no open requests.
        Assert.Equal(("ID_CLAN_PAGE_CLAN_STATUS_REQUESTS_EXCEED_THE_LIMIT", false), ClanItem.SearchStatus(ClanOf(1, ClanDef.JoinType.FullRequest), mine, Config, 0));
    }

    [Fact]
    public void Missing_settings_take_their_defaults_and_an_empty_list_of_requirements_leaves_none()
    {
        // An empty language and -1 mark what is not set yet. The language comes from the third
        // argument and the join type becomes 0, but without any listed requirement the points stay
        // at -1.
        var request = new ClanInfoReq { Lang = "", JoinType = -1, JoinMinPoints = -1 };
        ClanInfoForm.FillDefaults(request, new ClanConfig(), "zh-Hans");
        Assert.Equal(("zh-Hans", 0, -1), (request.Lang, request.JoinType, request.JoinMinPoints));

        // The same request goes in again. Its language is already set, so "en" does not replace
        // it, while the points still at -1 take the first listed value, 300.
        ClanInfoForm.FillDefaults(request, new ClanConfig { JoinMinPoints = { 300, 900 } }, "en");
        Assert.Equal(("zh-Hans", 300), (request.Lang, request.JoinMinPoints));
        // A null configuration must neither throw nor reset the points that are already filled in.
        ClanInfoForm.FillDefaults(request, null, "en");
        Assert.Equal(300, request.JoinMinPoints);
    }
}
