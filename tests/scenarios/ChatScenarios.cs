using Korva;
using Korva.Game;
using Korva.Server.Tests;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>Private messages between two real clients, one after the other on the same device, as two accounts would.</summary>
public sealed class ChatScenarios : Scenario
{
    private const string Typed = "Hi \"Bob\" <color=#ff0000>坦克</color> 🙂";
    private const string Messages = "right/messages/scroll_view_message/Viewport/Content";
    private const string Partners = "left/chat_user_list/Viewport/Content";

    private static NotificationCountService Badges => App.GameMgr.GetService<NotificationCountService>()!;

    /// <summary>Starts the game as the account of that device and waits for home.</summary>
    private string PlayAs(string device) => PlayHomeAs(device).Uid!;

    /// <summary>The node at that path in the chat screen of this run.</summary>
    private static Node? InChat(string path) => Frames.GetFrame(ChatFrameLogic.ID)?.Root?.Find(path);

    private static List<Label> Shown(string list, string text) =>
        [.. (InChat(list)?.Children ?? []).Where(row => row.Active)
            .SelectMany(row => new[] { row.Get<Label>("left/Content/Text"), row.Get<Label>("right/Content/Text"), row.Get<Label>("Name") })
            .OfType<Label>().Where(label => label.Node.IsActiveInTree && label.Text == text)];

    /// <summary>Opens the chat on that partner, as the friend rows and the player card do, and waits for the input line.</summary>
    private void OpenOn(string uid)
    {
        ChatFrameLogic.OpenFrame(uid);
        Until(() => Ready(ChatFrameLogic.ID)() && ChatController.GetInstance().GetSelectedUid() == uid
            && InChat("right/options/Player")?.IsActiveInTree == true);
    }

    private void Send(string text)
    {
        InChat("right/options/Player/InputField")!.Get<InputField>()!.Text = text;
        Click(InChat("right/options/Player/BtnSend")!);
    }

    [Fact]
    public void A_message_to_a_player_who_is_away_arrives_once_and_both_keep_it_after_a_restart()
    {
        StartServer();
        var bob = PlayAs("device-bob");
        var bobName = App.Model<UserModel>().UserName!;
        App.Destroy();

        var ann = PlayAs("device-ann");
        OpenOn(bob);
        Until(() => Shown(Partners, bobName).Count == 1);
        Send(Typed);
        Until(() => Shown(Messages, Typed).Count == 1);
        Assert.Equal("", InChat("right/options/Player/InputField")!.Get<InputField>()!.Text);
        Assert.False(Shown(Messages, Typed)[0].RichText);
        App.Destroy();

        // Bob's next start brings the message kept for him: a badge until he opens the conversation.
        PlayAs("device-bob");
        Until(() => Badges.GetNotificationCount(ChatController.UserBadge(ann)) == 1);
        Assert.Equal(1, Badges.GetNotificationCount(GameNotificationIDs.CHAT));
        Click("ui_top_bar/container/feature_container/chat_btn");
        Until(() => Ready(ChatFrameLogic.ID)() && Shown(Partners, "Help").Count == 1 && InChat("right/options/System")?.IsActiveInTree == true);
        Assert.False(InChat("right/options/Player")!.IsActiveInTree, "selected: " + ChatController.GetInstance().GetSelectedUid());
        Until(() => (InChat(Partners)?.Children ?? []).Any(row => row.Active && row.Get<Label>("Name")?.Text.StartsWith("Rookie_", StringComparison.Ordinal) == true));
        ChatController.GetInstance().SelectUser(ann, false);
        Until(() => Shown(Messages, Typed).Count == 1);
        Until(() => Badges.GetNotificationCount(ChatController.UserBadge(ann)) == 0);
        App.Destroy();

        // Acknowledged once, so it is not sent again; it is read back from the device.
        PlayAs("device-bob");
        ChatFrameLogic.OpenFrame(ann);
        Until(() => Ready(ChatFrameLogic.ID)() && Shown(Messages, Typed).Count == 1);
        Step(10);
        Assert.Single(Shown(Messages, Typed));
        Assert.Equal(0, Badges.GetNotificationCount(GameNotificationIDs.CHAT));
        App.Destroy();

        PlayAs("device-ann");
        ChatFrameLogic.OpenFrame(bob);
        Until(() => Ready(ChatFrameLogic.ID)() && Shown(Messages, Typed).Count == 1);
    }

    [Fact]
    public void A_computer_friend_answers_at_once_and_a_player_who_blocks_stops_the_conversation()
    {
        StartServer();
        var me = PlayAs("device-me");
        var friend = App.Model<FriendModel>();
        Click("ui_home/main_btn_group/friend_btn");
        Until(() => Ready(FriendFrameLogic.RES_ID)() && friend.MyFriendInfoList?.Any(f => f?.Uid.Length > 0) == true);
        var companion = friend.MyFriendInfoList!.First(f => f?.Uid.Length > 0)!;
        OpenOn(companion.Uid);
        Send("Want to play?");
        Until(() => Shown(Messages, "Want to play?").Count == 1 && ChatController.GetInstance().Conversation(companion.Uid)?.Count == 2);
        var answer = ChatController.GetInstance().Conversation(companion.Uid)![1];
        Assert.Equal(companion.Uid, answer.sender);
        Until(() => Shown(Messages, answer.content).Count == 1);
        Assert.Equal(0, Badges.GetNotificationCount(ChatController.UserBadge(companion.Uid)));

        // A message that comes in while the player types redraws the list and keeps what is typed.
        var input = InChat("right/options/Player/InputField")!.Get<InputField>()!;
        input.Text = "half a thou";
        ChatController.GetInstance().UpdateUI(true);
        Step(5);
        Assert.Equal("half a thou", input.Text);

        // Another player, who blocks: the server refuses both the conversation and a message.
        using var other = OtherClient("device-blocker");
        var login = Await(other.LogIn());
        Assert.Equal(0, Await(other.Post<FriendRemoveRes>(Routes.Friend.Block, new FriendReq { Uid = me })).Code);
        bool? allowed = null;
        ChatFrameLogic.Validate(login.UserProfile.Uid, ok => allowed = ok);
        Until(() => allowed is not null);
        Assert.False(allowed);
        App.GameMgr.GetService<ChatService>()!.SendToUser(login.UserProfile.Uid, "pm", "Hello?");
        Until(() => Logged("net err:" + Errcode.WERR_CHAT_RECEIVER_BLOCKED));
        Assert.Null(ChatController.GetInstance().Conversation(login.UserProfile.Uid));

        // Chosen on the open screen, the blocker's line gives the reason and takes nothing; once unblocked, the next
        // redraw gives back an empty line that takes text, so the reason can never go out as a message.
        var refusal = LocLangService.GetLocString("ID_USER_SETTING_NOT_RECEIVE_MESSAGES_OF_STRANGER");
        ChatController.GetInstance().SelectUser(login.UserProfile.Uid, false);
        Until(() => input.Text == refusal && !input.Interactable);
        Assert.Equal(0, Await(other.Post<FriendRemoveRes>(Routes.Friend.Unblock, new FriendReq { Uid = me })).Code);
        ChatController.GetInstance().UpdateUI(true);
        Until(() => input.Interactable);
        Assert.Equal("", input.Text);
    }

    [Fact]
    public void A_player_who_writes_faster_than_anyone_types_is_told_to_wait_and_the_line_stays_unsent()
    {
        StartServer();
        PlayAs("device-hasty");
        var friend = App.Model<FriendModel>();
        Click("ui_home/main_btn_group/friend_btn");
        Until(() => Ready(FriendFrameLogic.RES_ID)() && friend.MyFriendInfoList?.Any(f => f?.Uid.Length > 0) == true);
        var companion = friend.MyFriendInfoList!.First(f => f?.Uid.Length > 0)!.Uid;
        OpenOn(companion);
        var chat = App.GameMgr.GetService<ChatService>()!;
        bool Kept(string line) => ChatController.GetInstance().Conversation(companion)?.Any(message => message.content == line) == true;
        var wait = NetErrorCodeUtil.GetErrorDescription(Errcode.WERR_TOO_FREQUENT);
        bool Told() => Scenes.Find(CommonToastLogic.RES_ID)?.GetAllBelow<Label>().Any(label => label.Text == wait) == true;

        // Each line waits for its answer, as the client sends one at a time; a slow machine may earn a line back meanwhile.
        var sent = 0;
        for (; sent < 3 * Korva.Server.ChatRate.Burst && !Told(); sent++)
        {
            var line = $"line {sent}";
            Send(line);
            Until(() => (Kept(line) || Told()) && !chat.Sending);
        }

        Assert.True(Told(), $"{sent} lines went through");
        Assert.InRange(sent, Korva.Server.ChatRate.Burst + 1, 3 * Korva.Server.ChatRate.Burst);
        Assert.False(Kept($"line {sent - 1}"));
        Assert.StartsWith("That was too quick.", wait, StringComparison.Ordinal);
    }
}
