/*
 * Checks how leaderboard answers reach the model and when listeners hear of them. The controller
 * sends requests to a scripted router, a test answers them after stepping the clock, and the model
 * raises an event once a board is stored. Both kinds of event are written to one list, so a test
 * sees what arrived and in which order. The last test leaves the controller out and updates the
 * model directly.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

/// <summary>The boards' model and the half second that the controller holds an early answer back.</summary>
public sealed class LeaderboardControllerTests : AppTest
{
    private readonly ScriptedRouter api = new();
    private readonly LeaderboardModel model = new();
    private readonly LeaderboardController controller = new();
    /// <summary>
    /// Holds one "type/region" entry per event, in order of arrival, for player and clan boards
    /// alike.
    /// </summary>
    private readonly List<string> arrived = [];

    public LeaderboardControllerTests()
    {
        Boot();
        App.HttpMgr.Router = api;
        App.GameMgr.AddModel(model);
        App.GameMgr.AddController(controller);
        App.GameMgr.EventMgr.RegisterHandler(LeaderboardModel.UserChanged, e => arrived.Add(Describe(e)));
        App.GameMgr.EventMgr.RegisterHandler(LeaderboardModel.ClanChanged, e => arrived.Add(Describe(e)));
    }

    /// <summary>
    /// The clan board has no region, so its entry ends in a bare slash, "rb_clan/".
    /// </summary>
    private static string Describe(Event e) => e is LeaderboardModelChangeEvent changed ? $"{changed.type}/{changed.region}" : e.Name;

    /// <summary>
    /// The player's own item is stored apart in Self and is not counted in List, which holds
    /// exactly count items.
    /// </summary>
    private static LeaderboardUser Players(int count)
    {
        var board = new LeaderboardUser { Self = new proto.LeaderboardUserItem { Uid = "me", Rank = -1 } };
        for (var i = 1; i <= count; i++)
            board.List.Add(new proto.LeaderboardUserItem { Uid = "p" + i, Rank = i, Score = 100 - i });
        return board;
    }

    [Theory]
    [InlineData(120, 380)]
    [InlineData(500, 0)]
    [InlineData(900, 0)]
    public void An_answer_within_half_a_second_of_its_request_waits_for_the_rest_of_it(int answerAfterMs, int heldMs)
    {
        // The wait runs from the request, not from the answer: after 120 ms another 380 are left,
        // and from 500 ms on nothing is held.
        controller.GetUserLeaderboard("rb_individual", "global", null);
        var request = api.Sent[0];
        Assert.Equal(("/leaderboard/user", "GET", "rb_individual", "global"), (request.Uri, request.Method, request.Queries!["type"], request.Queries["region"]));
        Step(1, answerAfterMs / 1000f);
        api.Answer(Players(2));
        if (heldMs > 0)
        {
            // Stops 30 ms short, at 470 ms, where nothing may have arrived. Two more steps of 30
            // ms pass the mark at 530 ms.
            Step(1, (heldMs - 30) / 1000f);
            Assert.Empty(arrived);
            Step(2, 0.03f);
        }
        Assert.Equal(["rb_individual/global"], arrived);
        // Two players and the unranked item that the model appends make three.
        Assert.Equal(3, model.GetUserData("rb_individual", "global")!.List.Count);
    }

    [Fact]
    public void A_refused_board_arrives_empty_at_once_and_a_held_board_gives_way_to_a_newer_answer()
    {
        controller.GetUserLeaderboard("kd_rank", "friends", null);
        Step(1, 0.01f);
        // An error skips the wait: only 10 ms have passed, and an empty board is stored so that
        // listeners still get their event.
        api.Answer(null, errorCode: 7);
        Assert.Equal(["kd_rank/friends"], arrived);
        Assert.Empty(model.GetUserData("kd_rank", "friends")!.List);
        TakeErrors();

        // Both answers come at 100 ms and would be held. The clan answer takes the place of the
        // waiting player board, which is never stored, even after a full second more.
        controller.GetUserLeaderboard("mvp_times", "global", null);
        controller.GetClanLeaderboard(null);
        Step(1, 0.1f);
        api.Answer(Players(50));
        api.Answer(new LeaderboardClan { List = { new proto.LeaderboardClanItem { Cid = "#1", Rank = 1 } } });
        Step(10, 0.1f);
        Assert.Equal(["kd_rank/friends", "rb_clan/"], arrived);
        Assert.Null(model.GetUserData("mvp_times", "global"));
        Assert.Single(model.ClanData.List);
    }

    [Fact]
    public void A_board_of_players_ends_in_one_unranked_item_and_an_empty_board_stays_empty()
    {
        // The second update replaces the fifty players, and for an empty board no unranked item is
        // added.
        model.UpdateUserData("user_likes", "local", Players(50));
        model.UpdateUserData("user_likes", "local", Players(0));
        model.UpdateUserData("car_ratings", "global", Players(50));
        Assert.Empty(model.GetUserData("user_likes", "local")!.List);
        var board = model.GetUserData("car_ratings", "global")!;
        // The 51st item is a blank one with rank -1 and no id. It is not the Self item, whose id
        // is "me".
        Assert.Equal((51, -1, ""), (board.List.Count, board.List[^1].Rank, board.List[^1].Uid));
        Assert.Equal(["user_likes/local", "user_likes/local", "car_ratings/global"], arrived);
    }
}
