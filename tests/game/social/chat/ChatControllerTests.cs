/*
 * Drives the private chat from incoming messages and acknowledgements through to the stored rows,
 * the partner list and the badges. The database is real, but the HTTP router is a scripted one
 * that answers only when a test says so. A message from an unknown partner therefore waits until
 * AnswerProfile supplies that partner's profile. Database work finishes later through callbacks,
 * so the tests wait with Until before they check a result.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The private chat's flows over the real store, with the profile replies answered by hand.</summary>
public sealed class ChatControllerTests : AppTest
{
    private readonly ScriptedRouter api = new();
    private readonly UserModel user = new() { Uid = "me" };

    public ChatControllerTests()
    {
        Boot();
        App.DB.StartDB(Path.Combine(Profile, "db", "korva.db"), Path.Combine(PackedContent.Folder, "korva.db"));
        App.HttpMgr.Router = api;
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddModel(user);
        App.GameMgr.AddModel(new ChatModel());
        App.GameMgr.AddController(new UserProfileController());
    }

    private static ChatController Chat => ChatController.GetInstance();

    private static NotificationCountService Badges => App.GameMgr.GetService<NotificationCountService>()!;

    private static SCChatToUser From(string sender, long id, string content) =>
        new() { SenderUid = sender, ID = id, Type = ChatMessage.MSG_PM, Content = content, Ts = 100 + id };

    /// <summary>
    /// Waits for a request to be pending first, because some of them go out only after a database
    /// read has finished.
    /// </summary>
    private void AnswerProfile(params string[] uids)
    {
        Until(() => api.Sent.Count > 0);
        var reply = new GetusersProfileRes();
        reply.Profiles.Add(uids.Select(uid => new UserProfile { Uid = uid, Name = "Name of " + uid, Avatar = "avatar_scout" }));
        api.Answer(reply);
    }

    /// <summary>
    /// Reads the partners from the database, not from the chat's memory. The list stays null until
    /// the callback has run, which is what Until waits for.
    /// </summary>
    private List<string> StoredPartners()
    {
        List<string>? partners = null;
        ChatUser.FindAll((_, table) => partners = [.. table!.Rows.Select(row => ChatUser.Parse(row).remoteUid)]);
        Until(() => partners is not null);
        return partners!;
    }

    [Fact]
    public void Two_quick_messages_from_a_new_sender_both_show_with_one_stored_partner_and_a_message_delivered_again_counts_once()
    {
        Chat.OnReceiveMessage(From("ann", 1, "hi"));
        Chat.OnReceiveMessage(From("ann", 2, "are you there?"));
        // The second message arrives before the first profile reply, so the sender is still
        // unknown and is asked for twice. Both replies must end in a single stored partner.
        Assert.Equal(2, api.Sent.Count);
        AnswerProfile("ann");
        AnswerProfile("ann");
        Until(() => Chat.Conversation("ann")?.Count == 2);
        Until(() => Badges.GetNotificationCount(ChatController.UserBadge("ann")) == 2);
        Assert.Equal(2, Badges.GetNotificationCount(GameNotificationIDs.CHAT));
        Assert.Equal(["ann"], StoredPartners());

        Chat.OnReceiveMessage(From("ann", 2, "are you there?"));
        // Gives a wrongly accepted repeat time to show up before the checks. Message 2 is
        // recognised by its id and changes neither the conversation nor the badge.
        Step(5);
        Assert.Equal(["hi", "are you there?"], Chat.Conversation("ann")!.Select(m => m.content));
        Assert.Equal(2, Badges.GetNotificationCount(ChatController.UserBadge("ann")));
    }

    [Fact]
    public void An_acknowledgement_after_the_screen_closed_keeps_the_message_with_its_receiver_as_partner()
    {
        Assert.Equal("", Chat.GetSelectedUid());
        // No conversation is selected, so the partner has to come from the acknowledgement itself.
        // The message is stored with the current user as its sender.
        Chat.OnReceiveACK("bob", 5, 200, ChatMessage.MSG_PM, "see you");
        AnswerProfile("bob");
        Until(() => StoredPartners().Contains("bob"));
        Assert.Equal(("me", "bob", "see you"), (Chat.Conversation("bob")![0].sender, Chat.Conversation("bob")![0].receiver, Chat.Conversation("bob")![0].content));

        // Only private messages belong here. An acknowledgement of another type is logged and
        // leaves the conversation at one message.
        Chat.OnReceiveACK("bob", 6, 201, "clan", "not mine");
        Assert.Contains("receive ack type=clan", Assert.Single(TakeErrors()));
        Assert.Single(Chat.Conversation("bob")!);
    }

    [Fact]
    public void Another_account_on_the_device_sees_none_of_the_last_ones_partners()
    {
        Chat.OnReceiveACK("bob", 5, 200, ChatMessage.MSG_PM, "see you");
        AnswerProfile("bob");
        Until(() => StoredPartners().Contains("bob"));
        var loaded = false;
        Chat.InitUsers(_ => loaded = true);
        Until(() => loaded);
        // Loading the stored partners asks for their profiles again, and this request needs its
        // answer too. The system entry heads the list without being stored.
        AnswerProfile("bob");
        Assert.Equal([ChatController.SystemUid, "bob"], Chat.Users.Select(u => u.remoteUid));

        // Only the user id changes and the database stays the same, so the partners must be
        // filtered by their owner and the conversations in memory dropped.
        user.Uid = "someone-else";
        loaded = false;
        Chat.InitUsers(_ => loaded = true);
        Until(() => loaded);
        Assert.Equal([ChatController.SystemUid], Chat.Users.Select(u => u.remoteUid));
        Assert.Null(Chat.Conversation("bob"));
    }

    /// <summary>
    /// Runs raw SQL to bring rows into a state the chat's own insert methods would not write. It
    /// waits for the write and fails the test if the statement itself fails.
    /// </summary>
    private void Run(string sql, params object?[] args)
    {
        Exception? failure = null;
        var done = false;
        App.DB.Write2(sql, (error, _) => (failure, done) = (error, true), args);
        Until(() => done);
        Assert.Null(failure);
    }

    [Fact]
    public void Damaged_stored_rows_are_left_out_and_the_rest_of_the_chat_loads_in_order()
    {
        foreach (var (id, content) in new[] { (1L, "first"), (2L, "spoilt text"), (3L, "spoilt attachment"), (4L, "last") })
            ChatMessage.Insert(new ChatMessage { id = id, sender = "ann", receiver = "me", type = ChatMessage.MSG_PM, content = content, ts = 100 + id }, null);
        ChatUser.Insert(new ChatUser { uid = "me", remoteUid = "ann", name = "Ann" }, null);
        ChatUser.Insert(new ChatUser { uid = "me", remoteUid = "cy", name = "Cy" }, null);
        // The content is stored as Base64, so this text cannot be decoded.
        Run("UPDATE Message SET content = 'not base64!' WHERE id = 2");
        // This is valid Base64, but the JSON inside breaks off, so the row fails one stage later,
        // when its attachments are parsed.
        Run("UPDATE Message SET redeemers = ? WHERE id = 3", Convert.ToBase64String("[{\"Id\": "u8));
        Run("UPDATE User SET name = '%%%' WHERE remoteUid = 'cy'");

        var loaded = false;
        Chat.InitUsers(_ => loaded = true);
        Until(() => loaded);
        // Only ann is answered for, because the row of cy is dropped on reading.
        AnswerProfile("ann");
        Assert.Equal([ChatController.SystemUid, "ann"], Chat.Users.Select(u => u.remoteUid));

        loaded = false;
        Chat.SetMessages("ann", _ => loaded = true);
        Until(() => loaded);
        Assert.Equal(["first", "last"], Chat.Conversation("ann")!.Select(m => m.content));
        // One log line for each damaged row: messages 2 and 3 and the partner cy.
        Assert.Equal(3, Log.Count(line => line.Contains("a damaged chat row is left out", StringComparison.Ordinal)));
    }
}
