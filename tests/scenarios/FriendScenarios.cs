using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// Friendship and invitations between two real clients, one after the other on the same device, as two accounts would:
/// every step is a tap on the screens of the player who takes it, and what the other did arrives through the server.
/// </summary>
public sealed class FriendScenarios : Scenario
{
    private const string Tabs = "ui_friends/tab_panel/con/con_tab_content/";
    private const string Card = PlayerInfoPopupFrameLogic.RES_ID + "/";
    private const int FriendTab = 0;
    private const int GiftTab = 1;
    private const int RequestTab = 2;
    private const int AddTab = 3;

    private static FriendModel Friends => App.Model<FriendModel>();

    /// <summary>Starts the game as the account of that device and waits for home.</summary>
    private (string Uid, string Aid, string Name) StartAs(string device)
    {
        var user = PlayHomeAs(device);
        return (user.Uid!, user.Aid!, user.UserName!);
    }

    /// <summary>Starts the game as the account of that device and opens the friends screen from home.</summary>
    private (string Uid, string Aid, string Name) PlayAs(string device)
    {
        var player = StartAs(device);
        Click("ui_home/main_btn_group/friend_btn");
        Until(Ready(FriendFrameLogic.RES_ID));
        return player;
    }

    private void OpenInvitations()
    {
        Click("ui_top_bar/container/feature_container/invitation_btn");
        Until(() => Ready(InvitationLogic.ID)() && App.Model<InvitationModel>().MyCode.Length > 0);
    }

    private void SelectTab(int index)
    {
        Click(Scenes.Find("ui_friends/tab_panel")!.Get<KorvaTabPanel>()!.datas[index].tabButton!.Node);
    }

    private static Node? Row(string list, string name) =>
        Scenes.Find(Tabs + list + "/Body/ScrollView/Viewport/Content")?.Children
            .FirstOrDefault(row => row.Active && row.Find("content") is { Active: true } && row.Get<Label>("content/PlayerName")?.Text == name);

    /// <summary>Finds the player by their account id on the add-friend page, as typed, and waits for their card.</summary>
    private void FindOnCard(string aid, string name)
    {
        SelectTab(AddTab);
        Scenes.Find(Tabs + "AddFriendView/search_input")!.Get<InputField>()!.Text = aid.ToLowerInvariant();
        Click(Tabs + "AddFriendView/search_button");
        Until(() => Ready(PlayerInfoPopupFrameLogic.RES_ID)() && TextOf(Card + "Body/Player/NickName") == name);
    }

    [Fact]
    public void Two_real_players_befriend_through_their_screens_exchange_gifts_and_a_block_ends_it()
    {
        StartServer();
        var bob = PlayAs("device-bob");
        App.Destroy();

        // Ann finds Bob by his id and asks; the card then says that she has asked today.
        var ann = PlayAs("device-ann");
        FindOnCard(bob.Aid, bob.Name);
        Click(Card + "Bottom/AddFriend");
        Until(() => TextOf(Card + "Bottom/AddFriend/IconText/Text") == LocLangService.GetLocString("ID_FRIEND_SYSTEM_ADD_FRIEND_REQUEST_SENT"));
        Assert.False(Scenes.Find(Card + "Bottom/AddFriend")!.Get<Button>()!.Interactable);
        App.Destroy();

        // Bob accepts her request and sends her the day's gift.
        PlayAs("device-bob");
        SelectTab(RequestTab);
        Until(() => Row("FriendRequestList", ann.Name) is not null);
        Click(Row("FriendRequestList", ann.Name)!.Require("content/ButtonContainer/AcceptButton"));
        Until(() => Friends.FindFriend(ann.Uid) is not null && Row("FriendRequestList", ann.Name) is null);
        SelectTab(FriendTab);
        Until(() => Row("FriendList", ann.Name) is not null);
        Click(Row("FriendList", ann.Name)!.Require("content/ButtonContainer/GiftButton"));
        Until(() => Row("FriendList", ann.Name)?.Get<Button>("content/ButtonContainer/GiftButton")?.Interactable == false);
        App.Destroy();

        // Ann finds Bob among her friends, claims his gift and then blocks him from his card.
        PlayAs("device-ann");
        Until(() => Row("FriendList", bob.Name) is not null);
        SelectTab(GiftTab);
        Until(() => Row("GiftList", bob.Name) is not null);
        var gold = App.Model<UserEconomyModel>().Gold;
        Click(Row("GiftList", bob.Name)!.Require("content/AcceptButton"));
        Until(() => App.Model<UserEconomyModel>().Gold == gold + 20 && Row("GiftList", bob.Name) is null);
        SelectTab(FriendTab);
        Until(() => Row("FriendList", bob.Name) is not null);
        Click(Row("FriendList", bob.Name)!.Require("content/Portrait"));
        Until(() => Ready(PlayerInfoPopupFrameLogic.RES_ID)() && TextOf(Card + "Body/Player/NickName") == bob.Name);
        Click(Card + "Body/BlockUser");
        Until(Ready(CommonDialogLogic.RES_ID), 20);
        Click("ui_common_dialog/BottomButtons/Confirm");
        Until(() => Scenes.Find(Card + "Body/UnblockUser") is { IsActiveInTree: true } && Friends.FindFriend(bob.Uid) is null);
        Assert.False(Scenes.Find(Card + "Bottom/PrivateMessage")!.Get<Button>()!.Interactable);
        App.Destroy();

        // For Bob she is no friend any more, and the server refuses his new request.
        PlayAs("device-bob");
        Until(() => FriendModel.RecordCount(Friends.MyFriendInfoList) > 0);
        Assert.Null(Friends.FindFriend(ann.Uid));
        FindOnCard(ann.Aid, ann.Name);
        Click(Card + "Bottom/AddFriend");
        Until(() => Logged("err code:" + Errcode.WERR_FRIEND_REQ_BLOCKED_BY_RECEIVER));
        Assert.Equal(LocLangService.GetLocString("ID_FRIEND_SYSTEM_ADD_FRIEND"), TextOf(Card + "Bottom/AddFriend/IconText/Text"));
    }

    [Fact]
    public void A_real_player_enters_anothers_invitation_code_once_and_the_owner_sees_who_did()
    {
        StartServer();
        StartAs("device-inviter");
        OpenInvitations();
        var code = Scenes.Find("ui_invitation/Body/CodeArea/MyCodeBar/MyCode")!.Get<InputField>()!.Text;
        Assert.Equal(App.Model<InvitationModel>().MyCode, code);
        App.Destroy();

        // The invited player types the code with spaces around it and is rewarded once; the bar then holds the code.
        var invited = StartAs("device-invited");
        OpenInvitations();
        const string Bar = "ui_invitation/Body/CodeArea/RecvCodeBar/";
        Scenes.Find(Bar + "RecvCode")!.Get<InputField>()!.Text = " " + code + " ";
        var diamonds = App.Model<UserEconomyModel>().HardCurrency;
        Click(Bar + "RecvButton");
        Until(() => App.Model<InvitationModel>().Received && App.Model<UserEconomyModel>().HardCurrency > diamonds);
        Assert.False(Scenes.Find(Bar + "RecvButton")!.Get<Button>()!.Interactable);
        Assert.Equal(code, Scenes.Find(Bar + "RecvCode")!.Get<InputField>()!.Text);
        App.Destroy();

        // The inviter's page counts the one who entered the code and lists them.
        StartAs("device-inviter");
        OpenInvitations();
        Until(() => App.Model<InvitationModel>().InvitedUsers.Count == 1);
        Assert.Equal(invited.Uid, App.Model<InvitationModel>().InvitedUsers[0].Uid);
        Assert.True(Scenes.Find("ui_invitation/Body/InvitedFriendsBar/SearchButton")!.Get<Button>()!.Interactable);
        Click("ui_invitation/Body/InvitedFriendsBar/SearchButton");
        Until(() => Ready(InvitationFriendsLogic.ID)() && Scenes.Find("ui_invitation_friends_popup/Body/ScrollView/Viewport/Content")!.Children
            .Any(row => row.Active && row.Get<Label>("content/PlayerName")?.Text == invited.Name));
    }
}
