/*
 * Checks the player and clan leaderboards through real client requests against a server started
 * afresh for each test. Each test logs in a device, sets ratings or clans directly in the lobby
 * database, then requests a board and compares its rows with the player's own row. That row, Self,
 * is returned apart from the list, so a player can be absent from the list and still be told their
 * standing. Direct database changes must be committed by Transact before the board is requested,
 * since the next request has to show them.
 */
using Google.Protobuf;
using proto;

namespace Korva.Server.Tests;

public sealed class LeaderboardTests
{
    /// <summary>
    /// Fails at once on a nonzero code, so callers check only the contents. A missing reply becomes
    /// an empty board, which then fails the caller's assertions about rows instead of raising a
    /// null reference. Tests that expect a refusal call the route themselves.
    /// </summary>
    private static async Task<LeaderboardUser> Board(TestClient client, string type, string region)
    {
        var (code, board) = await client.Get<LeaderboardUser>(Routes.Leaderboard.Users, new() { ["type"] = type, ["region"] = region });
        Assert.Equal(0, code);
        return board ?? new LeaderboardUser();
    }

    [Fact]
    public async Task Computer_players_fill_every_board_best_first_and_a_new_player_is_unranked_until_they_score()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-boards");
        var uid = (await client.LogIn()).UserProfile.Uid;

        foreach (var type in new[] { "rb_individual", "mvp_times", "user_likes", "car_ratings", "kd_rank" })
        {
            var board = await Board(client, type, "global");
            Assert.True(board.List.Count >= 5, type);
            // Ranks must run 1, 2, 3 and so on without gaps or shared places, in the order of the
            // list.
            Assert.Equal(Enumerable.Range(1, board.List.Count), board.List.Select(row => row.Rank));
            // The kd_rank board is ordered by KDScore and the other types by Score, so the order
            // has to be checked on the field that fits the type.
            var scores = board.List.Select(row => type == "kd_rank" ? row.KDScore : row.Score).ToList();
            Assert.Equal(scores.OrderDescending(), scores);
            Assert.All(board.List, row => Assert.NotEmpty(row.NickName));
            Assert.Equal(uid, board.Self.Uid);
        }

        var rating = await Board(client, "rb_individual", "global");
        // A rank of -1 means unranked: the player has a row of their own but no place in the list.
        Assert.Equal(-1, rating.Self.Rank);
        Assert.DoesNotContain(rating.List, row => row.Uid == uid);
        Assert.Equal(["Juniper", "Kestrel", "铁甲小王"], rating.List.Take(3).Select(row => row.NickName));
        // 880 / 240 is about 3.667, and the ratio is compared to three decimals because it is a
        // floating-point value.
        Assert.Equal(880f / 240, (await Board(client, "kd_rank", "global")).List[0].KDScore, 3);

        // Tanks count from the start, so the new player has a place on the tank board.
        Assert.True((await Board(client, "car_ratings", "global")).Self.Rank > 0);

        // 5000 has to exceed the rating of every computer player, because the new player is
        // expected at rank 1 straight afterwards. Changing the computer players' ratings can
        // therefore break this test.
        server.Server.Lobby.Database.Transact(tx => server.Server.Lobby.Players.SetBalance(tx, uid, Items.RbPoints, 5000));
        var first = await Board(client, "rb_individual", "global");
        Assert.Equal((uid, 1, 5000), (first.List[0].Uid, first.Self.Rank, first.Self.Score));
    }

    [Fact]
    public async Task The_friends_board_holds_the_player_and_their_friends_and_the_country_board_their_compatriots()
    {
        await using var server = await TestServer.Start();
        using var alice = server.Client("device-alice");
        using var bob = server.Client("device-bob");
        var aliceUid = (await alice.LogIn()).UserProfile.Uid;
        var bobUid = (await bob.LogIn()).UserProfile.Uid;
        var lobby = server.Server.Lobby;
        // Bob gets more points than Alice so that the order on the country board is known. They
        // share a country but are not friends, which is what tells the two regions apart.
        lobby.Database.Transact(tx =>
        {
            lobby.Players.SetBalance(tx, aliceUid, Items.RbPoints, 10);
            lobby.Players.SetBalance(tx, bobUid, Items.RbPoints, 20);
            tx.Execute("UPDATE users SET flag = 'country_peru' WHERE uid IN ($0, $1)", aliceUid, bobUid);
        });

        var friends = await Board(alice, "rb_individual", "friends");
        // A new player's first friend is a computer player, which outranks them.
        Assert.Equal(2, friends.List.Count);
        // With 10 points Alice is second of two, so the computer friend must be rated above 10.
        // Bob's 20 points would also outrank her, but he is no friend of hers and must not appear.
        Assert.Equal((2, aliceUid), (friends.Self.Rank, friends.List[1].Uid));
        Assert.DoesNotContain(friends.List, row => row.Uid == bobUid);

        var country = await Board(alice, "rb_individual", "local");
        // The list must hold exactly Bob with 20 and then Alice with 10. A computer player given
        // the flag country_peru would break this.
        Assert.Equal([bobUid, aliceUid], country.List.Select(row => row.Uid));
        Assert.All(country.List, row => Assert.Equal("country_peru", row.Locale));
    }

    /// <summary>
    /// Each row has one wrong part: a clan type asked of the player route, a known type with an
    /// unknown region, and an unknown type with a known region.
    /// </summary>
    [Theory]
    [InlineData("rb_clan", "global")]
    [InlineData("rb_individual", "moon")]
    [InlineData("nonsense", "global")]
    public async Task A_board_that_does_not_exist_is_refused(string type, string region)
    {
        await using var server = await TestServer.Start();
        using var client = await server.LoggedIn("device-refused");
        var (code, _) = await client.Get<LeaderboardUser>(Routes.Leaderboard.Users, new() { ["type"] = type, ["region"] = region });
        Assert.NotEqual(0, code);
    }

    [Fact]
    public async Task The_clan_board_ranks_clans_by_their_members_rating_and_shows_the_players_own_clan_once_they_have_one()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-clans");
        var uid = (await client.LogIn()).UserProfile.Uid;

        var (code, board) = await client.Get<LeaderboardClan>(Routes.Leaderboard.Clans);
        Assert.Equal(0, code);
        Assert.True(board!.List.Count >= 3);
        Assert.Equal(Enumerable.Range(1, board.List.Count), board.List.Select(clan => clan.Rank));
        Assert.Equal(board.List.Select(clan => clan.Score).OrderDescending(), board.List.Select(clan => clan.Score));
        Assert.All(board.List, clan => Assert.True(clan.MembersLength > 0 && clan.Name.Length > 0 && clan.LeaderName.Length > 0));
        Assert.Null(board.Self);

        var lobby = server.Server.Lobby;
        // The lowest clan is chosen so that its rise proves the effect of the new member: 100000
        // points must carry it from last place to first.
        var last = board.List[^1];
        lobby.Database.Transact(tx =>
        {
            Clans.Enter(tx, last.Cid, uid, Clans.Member, 1);
            lobby.Players.SetBalance(tx, uid, Items.RbPoints, 100000);
        });
        var (_, after) = await client.Get<LeaderboardClan>(Routes.Leaderboard.Clans);
        Assert.Equal((last.Cid, 1), (after!.Self.Cid, after.Self.Rank));
        // The player's row on the individual board must name the clan as well, so joining shows on
        // both boards.
        var own = (await Board(client, "rb_individual", "global")).Self;
        Assert.Equal(last.Name, own.ClanName);
    }

    [Fact]
    public async Task A_players_rows_show_their_photo_only_once_it_has_passed_its_review()
    {
        // An hour's review keeps the photo waiting for the whole test unless its upload time is
        // moved back.
        await using var server = await TestServer.Start(settings => settings with { PortraitReview = TimeSpan.FromHours(1) });
        using var client = server.Client("device-photo");
        var uid = (await client.LogIn()).UserProfile.Uid;
        var lobby = server.Server.Lobby;
        lobby.Database.Transact(tx => lobby.Players.SetBalance(tx, uid, Items.RbPoints, 5000));
        await client.Post<UploadPicResult>(Routes.User.UploadPicture, new UploadPicRequest { Content = ByteString.CopyFrom(PortraitTests.Png(128, 128)) });

        var waiting = await Board(client, "rb_individual", "global");
        Assert.Equal(("", ""), (waiting.Self.Pic, waiting.List[0].Pic));

        // Moves the upload back by 7200 seconds, two hours, which is past the one-hour review
        // without any real waiting.
        lobby.Database.Transact(tx => tx.Execute("UPDATE portraits SET uploaded = uploaded - 7200"));
        var photo = (await client.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = uid })).Reply!.Pic;
        Assert.NotEqual("", photo);
        var approved = await Board(client, "rb_individual", "global");
        // The board must give the same address as the profile, both in the list and in the
        // player's own row.
        Assert.Equal((uid, photo, photo), (approved.List[0].Uid, approved.List[0].Pic, approved.Self.Pic));
    }

    [Fact]
    public async Task A_players_own_clan_off_the_clan_board_is_unranked_but_keeps_its_name_badge_and_score()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-small-clan");
        var uid = (await client.LogIn()).UserProfile.Uid;
        var lobby = server.Server.Lobby;
        // The number of rivals comes from the configured board size, so they can fill the whole
        // board even if that size changes.
        var size = lobby.Data.Message<LeaderboardConfig>("leaderboard").RbClan.Size;
        lobby.Database.Transact(tx =>
        {
            // Each rival clan gets one leader rated 1000 or more, against 7 for the Stragglers.
            // With as many such clans as the board has places, the Stragglers cannot reach it,
            // whatever other clans exist. The ids are padded to three digits, as in #9000 and
            // #9001, and stay apart from #8000.
            for (var i = 0; i < size; i++)
            {
                var member = lobby.Players.EnsureUser(tx, lobby.Players.EnsureAccount(tx, $"device-rival-{i}"));
                lobby.Players.SetBalance(tx, member, Items.RbPoints, 1000 + i);
                var cid = $"#9{i:D3}";
                Clans.Store(tx, cid, new ClanInfoReq { Name = $"Rival{i}", Badge = "clan_badge_1", Lang = "en" }, 1);
                Clans.Enter(tx, cid, member, Clans.Leader, 1);
            }
            Clans.Store(tx, "#8000", new ClanInfoReq { Name = "Stragglers", Badge = "clan_badge_2", Lang = "en" }, 1);
            Clans.Enter(tx, "#8000", uid, Clans.Leader, 1);
            lobby.Players.SetBalance(tx, uid, Items.RbPoints, 7);
        });

        var (code, board) = await client.Get<LeaderboardClan>(Routes.Leaderboard.Clans);
        Assert.Equal(0, code);
        Assert.DoesNotContain(board!.List, clan => clan.Cid == "#8000");
        var self = board.Self;
        // Off the board the rank is -1, but the rest of the row must still be filled in. The score
        // is 7, the rating of the clan's only member.
        Assert.Equal(("#8000", -1, "Stragglers", "clan_badge_2", 7, 1), (self.Cid, self.Rank, self.Name, self.Badge, self.Score, self.MembersLength));
        Assert.Equal(lobby.Database.Read(tx => lobby.Players.Profile(tx, uid).Name), self.LeaderName);
    }
}
