/*
 * Checks the rules behind system mail, invitations and the name field without a server. The
 * constructor boots the app and registers the badge service and a user, because the models write
 * their counts to that service and the invitation flag depends on the user's id. Each test then
 * registers its own model, feeds it data and reads the result from the model or through Badge. The
 * last test builds its mail nodes by hand, to leave one out.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class MailAndInvitationTests : AppTest
{
    public MailAndInvitationTests()
    {
        Boot();
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
    }

    private static int Badge(string id) => App.GameMgr.GetService<NotificationCountService>()!.GetNotificationCount(id);

    /// <summary>
    /// The four parts are the text before the link, its address, its caption and the text after it.
    /// Parts that do not exist are null, not empty. With two links only the last is split off, and
    /// the first stays as raw markup inside the leading text.
    /// </summary>
    public static TheoryData<string, string?[]> Contents => new()
    {
        { "", [null, null, null, null] },
        { "Plain words.", ["Plain words.", null, null, null] },
        { "Read <link=\"https://a.example/x\">the guide</link> now.", ["Read ", "https://a.example/x", "the guide", " now."] },
        { "A <link=\"one\">1</link> and <link=\"two\">2</link>!", ["A <link=\"one\">1</link> and ", "two", "2", "!"] },
        { "Line\n<link=\"u\">l</link>\nend", ["Line\n", "u", "l", "\nend"] },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void A_mail_splits_round_its_last_link_across_lines(string content, string?[] parts) =>
        Assert.Equal(parts, SysMailModel.ParseMail(new SysMail { Content = content }));

    /// <summary>
    /// Only http and https addresses pass. Local files, bare paths, scripts, mail addresses and an
    /// empty link are turned down.
    /// </summary>
    [Theory]
    [InlineData("https://tamblo.invalid/guide", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:a@b.c", false)]
    [InlineData("", false)]
    public void Only_a_web_page_opens_from_a_mail(string link, bool opens) => Assert.Equal(opens, SysMailModel.IsOpenableLink(link));

    [Fact]
    public void The_mail_badge_counts_unread_mails_and_read_ones_whose_attachment_waits_and_the_selection_follows_the_id()
    {
        var model = new SysMailModel();
        App.GameMgr.AddModel(model);
        SysMail Mail(string id, bool read, bool claimed, bool gift) =>
            new() { SetID = id, Readed = read, Claimed = claimed, Attachment = { gift ? [new Redeemer { Id = "resource_gold", Quantity = 5 }] : [] } };

        // Mail a counts as unread and b because its gift is unclaimed. Mail c is claimed and d has
        // no gift, which makes 2. The first mail starts out selected.
        model.InitSysMails([Mail("a", false, false, false), Mail("b", true, false, true), Mail("c", true, true, true), Mail("d", true, false, false)]);
        Assert.Equal(("a", 2), (model.GetSelectedID(), Badge(GameNotificationIDs.SYS_MAIL)));
        model.Select("c");
        // The new list moves c from third to second place, so a selection kept by position would
        // now point at the wrong mail or at none.
        model.SetSysMails([Mail("x", false, false, false), Mail("c", true, true, true)]);
        Assert.Equal("c", model.GetSelectedMail()?.SetID);
        // A null list is accepted as an empty one and clears both the badge and the selection.
        model.InitSysMails(null);
        Assert.Equal((0, null), (Badge(GameNotificationIDs.SYS_MAIL), model.GetSelectedMail()));
    }

    /// <summary>
    /// Each argument is the level of one invited player. The milestones are added out of display
    /// order, and "done" is marked as claimed although nobody reached it, so a claim can be told
    /// apart from reaching the goal.
    /// </summary>
    private static InvitationInfo Info(params int[] invitedLevels)
    {
        var info = new InvitationInfo { Code = "ABCD", RecvLevelLimit = 10 };
        info.Milestones.Add(new InvitationMilestone { Id = "none", Level = 1, Count = 0 });
        info.Milestones.Add(new InvitationMilestone { Id = "two_at_5", Level = 5, Count = 2 });
        info.Milestones.Add(new InvitationMilestone { Id = "one_at_3", Level = 3, Count = 1 });
        info.Milestones.Add(new InvitationMilestone { Id = "done", Level = 9, Count = 9 });
        info.ClaimedMilestones.Add("done");
        info.Sends.Add(invitedLevels.Select((level, i) => new InvitationUserStatus { Uid = "u" + i, Level = level }));
        return info;
    }

    [Fact]
    public void Milestones_are_reached_when_enough_invited_players_are_at_their_level_and_list_reached_then_in_progress_then_claimed()
    {
        var model = new InvitationModel();
        App.GameMgr.AddModel(model);
        model.SetData(Info(5, 3));

        // With players at levels 5 and 3, "one_at_3" counts both and is reached, while "two_at_5"
        // counts only the first and stands at 1 of 2. The claimed one goes last.
        Assert.Equal(["none", "one_at_3", "two_at_5", "done"], model.SortedMilestoneItems().Select(item => item.Mid));
        Assert.Equal((true, true, true), (model.MilestoneReached("none"), model.MilestoneReached("one_at_3"), model.MilestoneInProgress("two_at_5")));
        Assert.Equal((1, 2), (model.MilestoneFinishedCount("two_at_5"), model.MilestoneFinishedCount("one_at_3")));
        Assert.True(model.MilestoneClaimed("done"));
    }

    [Fact]
    public void The_invitation_badge_shows_one_more_until_the_page_is_first_opened_and_the_flag_is_the_players_own()
    {
        var model = new InvitationModel();
        App.GameMgr.AddModel(model);
        model.SetData(Info());
        // Nobody is invited, so only "none", which needs 0 players, is reached. That is 1, plus 1
        // for the page not yet opened.
        Assert.Equal(2, Badge(GameNotificationIDs.INVITATION));
        model.UpdateNotificationCount(4);
        Assert.Equal(5, Badge(GameNotificationIDs.INVITATION));
        model.SetReadFlag();
        // Setting the flag counts the milestones afresh: the 4 passed in above is gone, and so is
        // the extra one.
        Assert.Equal(1, Badge(GameNotificationIDs.INVITATION));

        // The flag is looked up under the current user id, so another player on the same device
        // has not opened the page yet.
        App.GameMgr.GetModel<UserModel>()!.Uid = "someone_else";
        Assert.False(model.GetReadFlag());
    }

    /// <summary>
    /// The limit is a width, not a number of characters: a Latin letter takes 1 and a Chinese one
    /// 2, so three of the latter fill 6. "A" with the emoji does not fit in 3, and the emoji is
    /// dropped as a whole, never cut between its two UTF-16 halves.
    /// </summary>
    [Theory]
    [InlineData("  Tank  Ace ", 16, "TankAce")]
    [InlineData("Sixlet", 6, "Sixlet")]
    [InlineData("坦克坦克", 6, "坦克坦")]
    [InlineData("Ab\U0001F600", 3, "Ab")]
    [InlineData("A\U0001F600", 3, "A")]
    [InlineData("   ", 16, "")]
    public void A_name_loses_its_spaces_and_then_whole_characters_from_its_end_until_it_fits(string typed, int limit, string cleaned) =>
        Assert.Equal(cleaned, ChangeNameFrameLogic.CleanName(typed, limit));

    [Fact]
    public void A_mail_whose_bottom_lacks_an_attachment_slot_logs_it_and_shows_its_other_attachments()
    {
        var body = new Node("Content");
        body.Add<UiRect>();
        new Node("Text", body).Add<Label>();
        new Node("Text (1)", body).Add<Label>();
        var link = new Node("LinkButton", new Node("LinkArea", body));
        link.Add<Button>();
        new Node("Text", new Node("IconText", link)).Add<Label>();
        var bottom = new Node("Bottom");
        var claim = new Node("Button", bottom);
        claim.Add<Button>();
        new Node("Text", new Node("IconText", claim)).Add<Label>();
        var slots = new Node("Redeemers", bottom);
        var amounts = new List<Label>();
        // Only two slots are built, while the content also looks for Redeemer2. The missing one
        // must be logged without stopping the other two from being filled.
        foreach (var name in (string[])["Redeemer0", "Redeemer1"])
        {
            var slot = new Node(name, slots);
            new Node("Icon", slot).Add<UIRedeemerIcon>();
            amounts.Add(new Node("Text", slot).Add<Label>());
        }

        var content = new SysMailContent(body, bottom);
        content.ShowAttachments(new SysMail { Attachment = { new Redeemer { Id = "resource_gold", Quantity = 5 }, new Redeemer { Id = "resource_gold", Quantity = 7 } } });

        Assert.Contains(TakeErrors(), error => error.Contains("Redeemers/Redeemer2/Icon", StringComparison.Ordinal));
        Assert.Equal(["x5", "x7"], amounts.Select(amount => amount.Text));
    }
}
