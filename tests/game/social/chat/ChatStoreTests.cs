/*
 * Stores chat messages and chat partners through the real database and reads them back. Write and
 * Read turn the callback-style calls into blocking ones, so a test can run its steps in sequence.
 * The tests share one UserModel whose Uid decides whose rows are written and found; changing it in
 * mid-test plays the second account on the device.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The chat's two tables on the real database worker, with two accounts sharing the device.</summary>
public sealed class ChatStoreTests : AppTest
{
    private readonly UserModel user = new() { Uid = "me" };

    public ChatStoreTests()
    {
        Boot();
        App.DB.StartDB(Path.Combine(Profile, "db", "korva.db"), Path.Combine(PackedContent.Folder, "korva.db"));
        App.GameMgr.AddModel(user);
        App.GameMgr.AddModel(new ChatModel());
    }

    /// <summary>
    /// Waits for the callback through a separate flag, because a null error means success and could
    /// not be told apart from a callback that has not come yet.
    /// </summary>
    private void Write(Action<DB.WriteCallback> write)
    {
        Exception? failure = null;
        var done = false;
        write((error, _) => (failure, done) = (error, true));
        Until(() => done);
        Assert.Null(failure);
    }

    /// <summary>
    /// The table itself signals completion: the wait ends once the callback has stored a non-null
    /// result, and an error is asserted before that happens.
    /// </summary>
    private List<DataRow> Read(Action<DB.ReadCallback> read)
    {
        DataTable? result = null;
        read((error, table) =>
        {
            Assert.Null(error);
            result = table;
        });
        Until(() => result is not null);
        return result!.Rows;
    }

    /// <summary>
    /// Rows come back newest first, as the tests below rely on, and belong to whichever account
    /// user.Uid names at the time of the call.
    /// </summary>
    private List<ChatMessage> Conversation(string partner) =>
        [.. Read(done => ChatMessage.FindAll(ChatController.GetChannelID(partner, user.Uid!), 0, 0, done)).Select(ChatMessage.Parse)];

    /// <summary>
    /// Leaves uid and channelID unset; Insert supplies them, which is why a message from "friend"
    /// reads back with uid "me" and channel "friend-me".
    /// </summary>
    private static ChatMessage Message(long id, string sender, string receiver, string content, long ts) =>
        new() { id = id, sender = sender, receiver = receiver, type = ChatMessage.MSG_PM, content = content, ts = ts };

    /// <summary>
    /// The two ids are put in ordinal order, so upper case goes before lower case: "a" and "B" give
    /// "B-a". Two equal ids still give both halves, "x-x".
    /// </summary>
    [Theory]
    [InlineData("b", "a", "a-b")]
    [InlineData("a", "b", "a-b")]
    [InlineData("x", "x", "x-x")]
    [InlineData("a", "B", "B-a")]
    public void A_conversation_has_one_channel_whoever_writes(string first, string second, string channel) =>
        Assert.Equal(channel, ChatController.GetChannelID(first, second));

    [Theory]
    [InlineData("")]
    [InlineData("\"quoted\" <color=#ff0000>red</color> [b]")]
    [InlineData("坦克 😀 ok")]
    public void A_message_reads_back_exactly_as_it_was_written(string content)
    {
        var sent = Message(7, "friend", "me", content, 100);
        // Type and Context are left unset here and must read back as "" and 0, not as null.
        sent.redeemers = [new Redeemer { Id = "resource_gold", Quantity = 5 }];
        sent.claimed = true;
        Write(done => ChatMessage.Insert(sent, done));

        var read = Assert.Single(Conversation("friend"));
        Assert.Equal((7L, "me", "friend-me", "friend", content, 100L, true), (read.id, read.uid, read.channelID, read.sender, read.content, read.ts, read.claimed));
        Assert.Equal(("resource_gold", "", 5, 0), (read.redeemers![0].Id, read.redeemers[0].Type, read.redeemers[0].Quantity, read.redeemers[0].Context));
    }

    [Fact]
    public void An_absent_attachment_list_stays_absent_and_an_empty_one_stays_empty()
    {
        Write(done => ChatMessage.Insert(Message(1, "friend", "me", "none", 1), done));
        Write(done => ChatMessage.Insert(new ChatMessage { id = 2, sender = "friend", receiver = "me", ts = 2, redeemers = [] }, done));
        var read = Conversation("friend");
        // Newest first puts message 2 with its empty list ahead of message 1 with none, hence 0
        // and then null.
        Assert.Equal([0, null], read.Select(m => m.redeemers?.Count));
    }

    [Fact]
    public void A_page_holds_the_newest_thirty_of_the_local_users_own_rows_and_a_message_delivered_twice_is_kept_once()
    {
        for (var i = 1; i <= 31; i++)
            Write(done => ChatMessage.Insert(Message(i, "friend", "me", "m" + i, i), done));
        // Same id as the last message but new text: the stored row wins, so "m31" is expected
        // below.
        Write(done => ChatMessage.Insert(Message(31, "friend", "me", "again", 31), done));
        user.Uid = "other";
        // Its ts of 500 would place it at the top of the page if rows of the other account were
        // let in.
        Write(done => ChatMessage.Insert(Message(100, "friend", "other", "not mine", 500), done));
        user.Uid = "me";

        var page = Conversation("friend");
        Assert.Equal(30, page.Count);
        Assert.Equal((31L, "m31"), (page[0].id, page[0].content));
        Assert.DoesNotContain(page, m => m.id == 1 || m.id == 100);
        // Page 2 holds what the first page of 30 left over from 31 rows, which is the oldest
        // message, id 1.
        var older = Read(done => ChatMessage.FindAll("friend-me", 0, 2, done));
        Assert.Equal(1L, ChatMessage.Parse(Assert.Single(older)).id);
    }

    [Fact]
    public void Deleting_a_channel_and_updating_a_message_touch_only_the_local_users_rows()
    {
        Write(done => ChatMessage.Insert(Message(1, "friend", "me", "mine", 1), done));
        user.Uid = "other";
        // The same message id is stored once per account, so the update and the delete below have
        // a second row they could wrongly hit.
        Write(done => ChatMessage.Insert(Message(1, "friend", "me", "theirs", 1), done));
        user.Uid = "me";

        Write(done => ChatMessage.Update(Message(1, "friend", "me", "edited", 2), done));
        Assert.Equal(("me", "edited"), (Conversation("friend")[0].uid, Conversation("friend")[0].content));
        Write(done => ChatMessage.DeleteByChannelID("friend-me", done));
        Assert.Empty(Conversation("friend"));

        user.Uid = "other";
        Assert.Equal("theirs", Assert.Single(Read(done => ChatMessage.FindAll("friend-me", 0, 0, done)).Select(ChatMessage.Parse)).content);
    }

    [Fact]
    public void A_partner_stored_already_keeps_its_row_and_the_list_update_writes_each_partner()
    {
        var first = new ChatUser { uid = "me", remoteUid = "friend", name = "Ann 😀 \"A\"", pic = "", avatar = "avatar_1", rbPoints = 12, flag = "country_china" };
        Write(done => ChatUser.Insert(first, done));
        var stored = ChatUser.Parse(Assert.Single(Read(ChatUser.FindAll)));
        var again = new ChatUser { uid = "me", remoteUid = "friend", name = "Other" };
        Write(done => ChatUser.Insert(again, done));
        // Insert stamps ts on the object passed in even when the partner is already stored, while
        // the stored row keeps its earlier values.
        Assert.True(again.ts > 0);
        var kept = ChatUser.Parse(Assert.Single(Read(ChatUser.FindAll)));
        Assert.Equal((stored.name, stored.avatar, stored.rbPoints, stored.flag, stored.ts), (kept.name, kept.avatar, kept.rbPoints, kept.flag, kept.ts));
        Assert.Equal("Ann 😀 \"A\"", kept.name);

        var called = 0;
        // An empty list never calls back, so this call cannot go through Write, which would wait
        // for a callback. The count is checked after a later write has finished, giving a stray
        // callback time to arrive.
        ChatUser.Update([], (_, _) => called++);
        Write(done => ChatUser.Update([new ChatUser { uid = "me", remoteUid = "friend", name = "新名字", rbPoints = 40 }], done));
        Assert.Equal(0, called);
        var updated = ChatUser.Parse(Assert.Single(Read(ChatUser.FindAll)));
        // The update changes name and points but leaves the stored ts as it was.
        Assert.Equal(("新名字", 40, kept.ts), (updated.name, updated.rbPoints, updated.ts));
    }
}
