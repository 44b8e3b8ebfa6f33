/*
 * Checks mail, invitations, friends, gifts, the name and flag popups and what each of them changes
 * in the player's models. The player acts through the interface, while a second player, where one
 * is needed, posts to the server's routes and listens for its pushes without any screen. Scenarios
 * start either with ReachHome, which also claims the welcome mail, or with the bare steps to the
 * home screen. OtherLogsIn has to run before the fields for the second player are used. Amounts
 * are read just before the action that changes them, so the checks rest on differences and not on
 * starting balances.
 */
using Korva;
using Korva.Game;
using Korva.Server.Tests;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>The player's mail, invitations and friends, with a second player who speaks the protocol directly.</summary>
public sealed class SocialScenarios : Scenario
{
    private const string Tabs = "ui_friends/tab_panel/con/con_tab_content/";

    /// <summary>
    /// Both stay null until OtherLogsIn runs. The popup scenarios never call it, which is why
    /// Dispose uses ?. on them.
    /// </summary>
    private TestClient? other;
    private PushListener? otherPush;

    /// <summary>
    /// Closes in the reverse order of creation, the listener before the client whose login gave it
    /// its token, and the base class last.
    /// </summary>
    public override void Dispose()
    {
        otherPush?.Dispose();
        other?.Dispose();
        base.Dispose();
    }

    private AuthUserLoginResult OtherLogsIn()
    {
        other = OtherClient("device-other-player");
        var login = Await(other.LogIn());
        otherPush = Await(PushListener.Connect(new Uri("tcp://" + login.PushServer).Port, login.PushToken));
        return login;
    }

    private static UserEconomyModel Economy => App.Model<UserEconomyModel>();

    /// <summary>Logs in, opens the mail and claims the welcome mail's reward, which a second claim cannot take again.</summary>
    private void ReachHome()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        var badges = App.GameMgr.GetService<NotificationCountService>()!;
        Until(() => badges.GetNotificationCount(GameNotificationIDs.SYS_MAIL) == 2);
        // The badge counts are checked in the service first and then on the screen, where the
        // friend button has to show the same 4 as text.
        Assert.Equal(4, badges.GetNotificationCount(GameNotificationIDs.FRIEND_SYSTEM));
        Assert.True(Scenes.Find("ui_top_bar/container/feature_container/mail_btn")?.Get<Image>("Badge")?.Enabled);
        Assert.Equal("4", Scenes.Find("ui_home/main_btn_group/friend_btn")?.Get<Label>("Badge/Count")?.Text);
        Click("ui_top_bar/container/feature_container/mail_btn");
        // The screen can be ready before the mail's text is filled in, so the wait also asks for a
        // title that is not empty.
        Until(() => Ready(SysMailLogic.RES_ID)() && TextOf("ui_sys_mail/right/Content/MailContent/Title/Text").Length > 0);
        Assert.Equal("Welcome to Tamblo!", TextOf("ui_sys_mail/right/Content/MailContent/Title/Text"));
        var gold = Economy.Gold;
        Click("ui_sys_mail/right/Content/Bottom/Button");
        Until(() => Economy.Gold == gold + 500 && TextOf("ui_sys_mail/right/Content/Bottom/Button/IconText/Text") == "Claimed");
        Assert.False(Scenes.Find("ui_sys_mail/right/Content/Bottom/Button")!.Get<Button>()!.Interactable);
        // The button is disabled by now, so the second claim goes through the controller. That way
        // the refusal is the server's error code and not just a click that does nothing.
        App.GameMgr.GetController<SysMailController>()!.Claim("welcome", null);
        Until(() => Logged("err code:" + Errcode.WERR_SYSMAIL_CLAIMED));
        // Leaves ten steps for a wrong second reward to arrive; checked at once, the gold would
        // look right either way.
        Step(10);
        Assert.Equal(gold + 500, Economy.Gold);
        Click("ui_top_bar/container/back_button");
        Until(Ready("ui_home"), 20);
    }

    /// <summary>
    /// Finds the row a player would see under that name. It gives null while the list is missing,
    /// or when the row or its content is hidden, so it can be polled with Until both for a row to
    /// appear and for one to go.
    /// </summary>
    private static Node? Row(string list, string name) =>
        Scenes.Find(Tabs + list + "/Body/ScrollView/Viewport/Content")?.Children
            .FirstOrDefault(row => row.Active && row.Find("content") is { Active: true } && row.Get<Label>("content/PlayerName")?.Text == name);

    /// <summary>
    /// Clicks the tab's own button, taken from the panel's data by position. As used here, 0 is the
    /// friend list, 1 the gifts, 2 the requests and 3 the search for a player.
    /// </summary>
    private void SelectTab(int index)
    {
        Click(Scenes.Find("ui_friends/tab_panel")!.Get<KorvaTabPanel>()!.datas[index].tabButton!.Node);
    }

    [Fact]
    public void Mail_is_claimed_once_an_invitation_code_is_redeemed_and_a_marked_up_name_is_shown_as_written()
    {
        ReachHome();
        Assert.True(App.Model<SysMailModel>().SysMails!.Single(mail => mail.SetID == "welcome").Claimed);

        var code = OtherLogsIn().Invitation.Code;
        Click("ui_top_bar/container/feature_container/invitation_btn");
        Until(Ready(InvitationLogic.ID));
        Scenes.Find("ui_invitation/Body/CodeArea/RecvCodeBar/RecvCode")!.Get<InputField>()!.Text = code;
        var diamonds = Economy.HardCurrency;
        Click("ui_invitation/Body/CodeArea/RecvCodeBar/RecvButton");
        Until(() => App.Model<InvitationModel>().Received && Economy.HardCurrency > diamonds);
        Assert.False(Scenes.Find("ui_invitation/Body/CodeArea/RecvCodeBar/RecvButton")!.Get<Button>()!.Interactable);
        // Asks the server as the second player, whose code it was: exactly one redemption must be
        // recorded on their side.
        Assert.Single(Await(other!.Get<InvitationInfo>(Routes.Invitation.Info)).Reply!.Sends);
        Click("ui_invitation/Title/CloseButton");

        // A player whose name is colour mark-up, which only another server would hand out: the card shows the name's
        // characters and no colour.
        Server.Execute("UPDATE users SET nickname = $1 WHERE aid = $0 COLLATE NOCASE", "A100003", "<color=#ff0000>Red</color>");
        Click("ui_home/main_btn_group/friend_btn");
        Until(Ready(FriendFrameLogic.RES_ID));
        SelectTab(3);
        var marked = Await(other.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Aid = "A100003" })).Reply!;
        // Typed in lower case, a100003 for A100003, so the search has to find the player whatever
        // the case.
        Scenes.Find(Tabs + "AddFriendView/search_input")!.Get<InputField>()!.Text = marked.Aid.ToLowerInvariant();
        Click(Tabs + "AddFriendView/search_button");
        Until(Ready(PlayerInfoPopupFrameLogic.RES_ID));
        var name = Scenes.Find("ui_player_info_popup/Body/Player/NickName")!.Get<Label>()!;
        // Both halves are needed. The text alone would be equal even if the label drew the name in
        // red; with RichText off, the tags stay plain characters.
        Assert.Equal(("<color=#ff0000>Red</color>", false), (name.Text, name.RichText));
    }

    [Fact]
    public void Two_players_befriend_give_each_other_gifts_and_a_block_ends_it()
    {
        ReachHome();
        var login = OtherLogsIn();
        var me = App.Model<UserModel>().Uid;
        Click("ui_home/main_btn_group/friend_btn");
        Until(Ready(FriendFrameLogic.RES_ID));

        Assert.Equal(0, Await(other!.Post<FriendRes>(Routes.Friend.RequestSend, new FriendReq { Uid = me })).Code);
        SelectTab(2);
        Until(() => Row("FriendRequestList", login.UserProfile.Name) is not null);
        Click(Row("FriendRequestList", login.UserProfile.Name)!.Require("content/ButtonContainer/AcceptButton"));
        // The push has to name the player who accepted, which shows that the acceptance reached
        // the other side.
        Assert.Equal(me, Await(otherPush!.Next<FriendRes>(Opcode.SC_FRIEND_ACCEPT_REQUEST)).Uid);
        // The push can come before the accept's own reply; the friend tab's list is asked for once that is in.
        Until(() => App.Model<FriendModel>().FindFriend(login.UserProfile.Uid) is not null);

        SelectTab(0);
        Until(() => Row("FriendList", login.UserProfile.Name) is not null);
        Click(Row("FriendList", login.UserProfile.Name)!.Require("content/ButtonContainer/GiftButton"));
        // The gift's ID is known to the second player only from this push, and the claim below
        // needs it.
        var gift = Await(otherPush.Next<FriendGift>(Opcode.SC_FRIEND_NEW_GIFT));
        Assert.Equal(0, Await(other.Post<FriendClaimGiftRes>(Routes.Friend.GiftClaim, new FriendClaimGiftReq { ID = gift.ID })).Code);
        // Compared with false on purpose: a missing row or button gives null, which does not end
        // the wait. The row has to be there with its button disabled.
        Until(() => Row("FriendList", login.UserProfile.Name)?.Get<Button>("content/ButtonContainer/GiftButton")?.Interactable == false);

        Assert.Equal(0, Await(other.Post<FriendRes>(Routes.Friend.GiftSend, new FriendSendGiftReq { Target = me })).Code);
        SelectTab(1);
        Until(() => Row("GiftList", login.UserProfile.Name) is not null);
        var gold = Economy.Gold;
        Click(Row("GiftList", login.UserProfile.Name)!.Require("content/AcceptButton"));
        Until(() => Economy.Gold == gold + 20);

        Assert.Equal(0, Await(other.Post<FriendRemoveRes>(Routes.Friend.Block, new FriendReq { Uid = me })).Code);
        SelectTab(0);
        // Waits for the model and the list together, as the row could outlast the friend it stands
        // for.
        Until(() => App.Model<FriendModel>().FindFriend(login.UserProfile.Uid) is null && Row("FriendList", login.UserProfile.Name) is null);
        // The same block is tried from both sides and answers differently. The second player, who
        // set it, gets WERR_FRIEND_REQ_BLOCKED, while the player who was blocked gets
        // WERR_FRIEND_REQ_BLOCKED_BY_RECEIVER, read from the log because that request goes through
        // the client's controller.
        Assert.Equal(Errcode.WERR_FRIEND_REQ_BLOCKED, Await(other.Post<FriendRes>(Routes.Friend.RequestSend, new FriendReq { Uid = me })).Code);
        App.GameMgr.GetController<FriendController>()!.AddFriend(login.UserProfile.Uid, null);
        Until(() => Logged("err code:" + Errcode.WERR_FRIEND_REQ_BLOCKED_BY_RECEIVER));
    }

    [Fact]
    public void The_card_of_a_player_who_takes_friends_without_asking_becomes_a_friends_card_at_the_request()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        var login = OtherLogsIn();
        // Set before the request is made: with the confirmation off, the friendship exists at once
        // and no accept step follows.
        Assert.Equal(0, Await(other!.Post<UserSetting>(Routes.User.SetSetting, new UserSettingReq { Key = "friendConfirm", Value = false })).Code);
        Click("ui_home/main_btn_group/friend_btn");
        Until(Ready(FriendFrameLogic.RES_ID));
        SelectTab(3);
        Scenes.Find(Tabs + "AddFriendView/search_input")!.Get<InputField>()!.Text = login.UserProfile.Aid.ToLowerInvariant();
        Click(Tabs + "AddFriendView/search_button");
        Until(() => Ready(PlayerInfoPopupFrameLogic.RES_ID)() && TextOf("ui_player_info_popup/Body/Player/NickName") == login.UserProfile.Name);

        Click("ui_player_info_popup/Bottom/AddFriend");
        Until(() => Scenes.Find("ui_player_info_popup/Bottom/DeleteFriend") is { IsActiveInTree: true });
        // Holds for a button that is missing as well as for one that is hidden, whereas the wait
        // above needs its button to exist and be visible.
        Assert.True(Scenes.Find("ui_player_info_popup/Bottom/AddFriend") is not { IsActiveInTree: true });
        Assert.NotNull(App.Model<FriendModel>().FindFriend(login.UserProfile.Uid));
    }

    [Fact]
    public void The_name_popup_cleans_checks_and_changes_the_name_and_the_flag_popup_changes_the_flag_once_chosen()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);

        // The profile screen that leads here is not built, so the popups are opened as it would open them.
        ChangeNameFrameLogic.Open();
        Until(Ready(ChangeNameFrameLogic.RES_ID));
        // Spaces at both ends and one in the middle: all three places have to be cleaned, giving
        // "Ace铁甲". Confirm only shows that cleaned name, and the name changes after Ok.
        Scenes.Find("ui_profile_change_name_popup/Body/InputField")!.Get<InputField>()!.Text = "  Ace 铁甲 ";
        Click("ui_profile_change_name_popup/BottomButtons/Confirm");
        Until(() => Scenes.Find("ui_profile_change_name_popup/BottomButtons/Ok") is { IsActiveInTree: true });
        Assert.Equal("Ace铁甲", TextOf("ui_profile_change_name_popup/Body/confirm_name"));
        Click("ui_profile_change_name_popup/BottomButtons/Ok");
        Until(() => App.Model<UserModel>().UserName == "Ace铁甲" && Frames.GetFrame(ChangeNameFrameLogic.RES_ID) is null);
        Assert.Equal(1, App.Model<UserProfileModel>().NickNameChangedCount);

        SelectCountryController.Open();
        Until(Ready(SelectCountryController.RES_ID));
        Step(3);
        // Sorted by position, highest first, because the order to check is the one on screen and
        // not that of the children. Rows without a name are left out of the comparison below.
        var rows = Scenes.Find("ui_profile_select_country_popup/Body/scroll_view/Viewport/Content")!.Children.Where(row => row.Active)
            .OrderByDescending(row => row.Get<UiRect>()!.AnchoredPosition.Y).ToList();
        var names = rows.Select(row => row.Get<Label>("Name")!.Text).Where(name => name.Length > 0).ToList();
        Assert.Equal(names.Order(StringComparer.CurrentCulture), names);
        var france = rows.Single(row => row.Get<Label>("Name")!.Text == "France");
        ScrollTo(france);
        Click(france);
        // A frame that is gone gives null, which also differs from Ready, so the wait accepts a
        // popup that has been removed and one that is still closing.
        Until(() => App.Model<UserModel>().Flag == "country_france" && Frames.GetFrame(SelectCountryController.RES_ID)?.State != GUIFrame.FrameState.Ready);
        Assert.Equal(1, App.Model<UserProfileModel>().FlagChangedCnt);
    }

    [Fact]
    public void The_home_mail_popup_reads_its_mail_and_claims_it_once()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
        var mails = App.Model<SysMailModel>();
        Until(() => mails.SysMails?.Any(mail => mail.SetID == "welcome") == true);

        // Opened as the home screen's queue opens a mail marked for it.
        const string Popup = SysMailPopupFrameLogic.RES_ID + "/";
        SysMailPopupFrameLogic.Open(mails.SysMails!.Single(mail => mail.SetID == "welcome"));
        Until(Ready(SysMailPopupFrameLogic.RES_ID));
        Assert.Equal("Welcome to Tamblo!", TextOf(Popup + "Title/Text"));
        // Nothing is clicked before this: opening the popup is enough to mark the mail as read.
        Until(() => mails.SysMails!.Single(mail => mail.SetID == "welcome").Readed);
        Assert.Equal("x500", TextOf(Popup + "Body/Bottom/Redeemers/Redeemer0/Text"));
        // The mail gives two rewards, 500 gold and 50 diamonds, so the third slot has to stay
        // hidden.
        Assert.False(Scenes.Find(Popup + "Body/Bottom/Redeemers/Redeemer2") is { IsActiveInTree: true });

        var (gold, diamonds) = (Economy.Gold, Economy.HardCurrency);
        Click(Popup + "Body/Bottom/Button");
        Until(() => TextOf(Popup + "Body/Bottom/Button/IconText/Text") == LocLangService.GetLocString("ID_SYSMAIL_CLAIMED")
            && mails.SysMails!.Single(mail => mail.SetID == "welcome").Claimed);
        Assert.False(Scenes.Find(Popup + "Body/Bottom/Button")!.Get<Button>()!.Interactable);
        Until(() => (Economy.Gold, Economy.HardCurrency) == (gold + 500, diamonds + 50));
        // The amounts were already right; twenty more steps show that no second reward follows.
        Step(20);
        Assert.Equal((gold + 500, diamonds + 50), (Economy.Gold, Economy.HardCurrency));
        Click(Popup + "Title/CloseButton");
        // This frame has to still exist and be off display. A null frame would not match the
        // pattern and the wait would go on.
        Until(() => Frames.GetFrame(SysMailPopupFrameLogic.RES_ID) is { IsDisplayed: false });
    }
}
