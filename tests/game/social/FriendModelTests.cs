/*
 * Tests the lists the friend model keeps for friends, requests and gifts, with their badge counts
 * and events. The constructor registers the model through Register, which other tests share, and
 * then records in heard each event's name with the gift count at that moment. Fetched lists end in
 * a blank row, a null entry added by WithEmptyEntry, which counts as no record and shows as "-" in
 * Uids.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class FriendModelTests : AppTest
{
    private readonly FriendModel model = new();
    private readonly List<string> heard = [];

    public FriendModelTests()
    {
        Boot();
        Register(model);
        // These three events go through the game's event manager, while the claim-all event below
        // is emitted on the model's own.
        foreach (var name in new[] { FriendModel.FriendListChanged, FriendModel.FriendReqListChanged, FriendModel.GiftListUpdated.Name })
            App.GameMgr.EventMgr.RegisterHandler(name, e => heard.Add(e.Name + ":" + FriendModel.RecordCount(model.GiftList)));
        model.EventMgr.RegisterHandler(FriendModel.AfterClaimAllGift.Name, e => heard.Add(e.Name + ":" + FriendModel.RecordCount(model.GiftList)));
    }

    /// <summary>The friend model as the login leaves it for the player "me", with what it reaches, over scripted replies.</summary>
    internal static void Register(FriendModel model)
    {
        App.HttpMgr.Router = new ScriptedRouter();
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
        App.GameMgr.AddModel(model);
        App.GameMgr.AddController(new FriendController());
        // Comes last, since the login data is applied to a model that must already reach its
        // services and the user.
        model.InitLoginData();
    }

    private static FriendRes Friend(string uid, string status = "offline", int level = 1, long time = 0, bool isNew = false, string? name = null) =>
        new() { Uid = uid, Name = name ?? uid, Status = status, Level = level, Time = time, IsNew = isNew };

    private static FriendGift Gift(string id) => new() { ID = id, Attachment = { new Redeemer { Id = "resource_gold", Quantity = 20 } } };

    private static int Badge(string id) => App.GameMgr.GetService<NotificationCountService>()!.GetNotificationCount(id);

    private static string[] Uids(IEnumerable<FriendRes?>? list) => [.. list!.Select(friend => friend?.Uid ?? "-")];

    [Fact]
    public void Friends_sort_new_first_then_by_status_level_time_and_ordinal_name_with_the_blank_row_last()
    {
        model.UpdateFriendList(FriendController.WithEmptyEntry(
        [
            Friend("battle", "inbattle", level: 30),
            Friend("online", "online", level: 10),
            Friend("fresh", "offline", isNew: true),
            Friend("later", "online", level: 10, time: 5),
            Friend("a", "online", level: 10, time: 5, name: "apple"),
            Friend("B", "online", level: 10, time: 5, name: "Banana"),
            Friend("odd", "away", level: 99),
        ]));

        // The new friend leads although offline. Among those online at level 10, time 0 comes
        // before time 5, and equal times go by ordinal name, which puts "Banana" before "apple".
        // Status outranks level, so the unknown "away" is last among the records even at level 99.
        Assert.Equal(["fresh", "online", "B", "a", "later", "battle", "odd", "-"], Uids(model.MyFriendInfoList));
        Assert.Equal([FriendModel.FriendListChanged + ":0"], heard);
    }

    [Fact]
    public void A_pushed_request_replaces_the_blank_row_and_a_repeated_one_is_listed_once()
    {
        model.UpdateFriendReqList(FriendController.WithEmptyEntry<FriendRes>([]));
        model.AddNewFriendRequest(Friend("x"));
        model.AddNewFriendRequest(Friend("y"));
        model.AddNewFriendRequest(Friend("x"));

        // New requests go in at the front, and the repeated x neither moves nor adds a row. Both
        // the request badge and the friend system's badge count 2, leaving out the blank row.
        Assert.Equal(["y", "x", "-"], Uids(model.MyFriendReqInfoList));
        Assert.Equal(2, Badge(GameNotificationIDs.FRIEND_REQUESTS));
        Assert.Equal(2, Badge(GameNotificationIDs.FRIEND_SYSTEM));
    }

    [Fact]
    public void A_request_pushed_before_the_list_is_fetched_adds_to_the_count_the_home_screen_set()
    {
        model.SetNotification(new HomePageRefreshRes { FriendReqCnt = 4 });
        model.AddNewFriendRequest(Friend("x"));
        model.AddNewFriendRequest(Friend("x"));

        // The home screen's 4 plus x makes 5, as the second x is not counted again. The fetched
        // list then replaces that number with its own 2 records, and y brings it to 3.
        Assert.Equal(5, Badge(GameNotificationIDs.FRIEND_REQUESTS));
        model.UpdateFriendReqList(FriendController.WithEmptyEntry([Friend("a"), Friend("x")]));
        model.AddNewFriendRequest(Friend("y"));
        Assert.Equal(3, Badge(GameNotificationIDs.FRIEND_REQUESTS));
    }

    [Fact]
    public void A_friend_pushed_twice_is_listed_and_counted_as_new_once_and_removing_the_last_clears_the_list()
    {
        model.UpdateFriendList(FriendController.WithEmptyEntry<FriendRes>([]));
        model.AddPlayerToFriendList(Friend("x"));
        model.AddPlayerToFriendList(Friend("x", "online"));

        Assert.Equal(["x", "-"], Uids(model.MyFriendInfoList));
        // The second push of x updates the stored friend in place, so its status is now online
        // while the new-friend badge stays at 1.
        Assert.Equal("online", model.FindFriend("x")!.Status);
        Assert.Equal(1, Badge(GameNotificationIDs.FRIEND_NEW_FRIEND));
        model.RemoveFromFriendList("x");
        // Removing the last record takes the blank row with it, leaving an empty list.
        Assert.Empty(model.MyFriendInfoList!);
    }

    [Fact]
    public void Claim_all_is_announced_while_the_gifts_are_listed_and_each_removal_follows_and_an_unknown_id_changes_nothing()
    {
        model.SetGiftList(FriendController.WithEmptyEntry([Gift("1"), Gift("2")]));
        model.RemoveFromGiftList("nope", true);
        // Two gifts and the blank row make 3, unchanged by the unknown id.
        Assert.Equal(3, model.GiftList!.Count);
        heard.Clear();

        model.ClaimAllIds = ["1", "2"];
        // Handlers of this event still see both gifts, so it has to be emitted before the loop
        // starts removing them. The counts heard are therefore 2, 1 and 0.
        model.EventMgr.EmitEvent(FriendModel.AfterClaimAllGift);
        foreach (var id in model.ClaimAllIds)
            model.RemoveFromGiftList(id, true);

        Assert.Equal([FriendModel.AfterClaimAllGift.Name + ":2", FriendModel.GiftListUpdated.Name + ":1", FriendModel.GiftListUpdated.Name + ":0"], heard);
        Assert.Empty(model.GiftList);
        Assert.Equal(0, Badge(GameNotificationIDs.FRIEND_NEW_GIFT));
    }

    [Fact]
    public void A_row_bound_outside_its_list_has_no_record_so_its_buttons_act_on_nobody()
    {
        model.UpdateFriendList([Friend("x"), Friend("y")]);
        var row = PackedContent.Load<Template>("friend_info_row.prefab")!.Instantiate().Require<FriendInfoItem>();

        // Rows bind by index: 1 is the second friend, y, and 5 lies past the end of the two, which
        // gives no record instead of an exception.
        row.SetData(new FriendInfoItem.ItemData(FriendInfoItem.InfoStyle.eFriend, 1));
        Assert.Equal("y", row.Record?.Uid);
        row.SetData(new FriendInfoItem.ItemData(FriendInfoItem.InfoStyle.eFriend, 5));
        Assert.Null(row.Record);
    }
}
