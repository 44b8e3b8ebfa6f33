/*
 * Checks what a player's profile shows when new, and how buying an avatar, being liked, and
 * changing the description or flag alter it. Each test logs in, gives itself any currency it needs
 * directly in the database, performs the change by its route and then requests the profile again,
 * so that stored state is tested and not just the reply. The last test also restarts the server in
 * between to show that the changes are kept.
 */
using proto;

namespace Korva.Server.Tests;

public sealed class ProfileTests
{
    [Fact]
    public async Task A_new_players_profile_has_a_known_avatar_and_flag_an_empty_ranked_record_its_tanks_and_the_first_tiers_frame()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-profile");
        var login = await client.LogIn();

        var profile = (await client.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = login.UserProfile.Uid })).Reply!;

        Assert.NotNull(Korva.Game.avatar.GetById(profile.Avatar));
        Assert.NotNull(Korva.Game.country_code.GetById(profile.Flag));
        // The ranked record must be there with zeros before the first match, and must be the only
        // one.
        var ranked = Assert.Single(profile.BattleStats);
        Assert.Equal((MatchTypeDef.Rank, 0L, 0L), (ranked.Type, ranked.MatchCnt, ranked.Win));
        Assert.Equal(["tank_rook"], profile.UnlockedCars.Select(car => car.CarId));
        Assert.Equal("frame_bronze", profile.PicFrame);
        // Avatars without a price belong to everyone.
        Assert.Equal(["avatar_andrew_default", "avatar_angela_default", "avatar_scout", "avatar_engineer"], profile.UnlockAvatars);
        Assert.Empty(profile.Unlockedbadges);
    }

    [Fact]
    public async Task A_bought_avatar_is_worn_at_once_and_named_by_the_trade_and_claimed_badges_show_on_the_profile()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-avatar");
        var uid = (await client.LogIn()).UserProfile.Uid;
        // The diamonds pay for the avatar, and the badge is entered as already claimed so that no
        // match has to be played for it.
        server.Server.Lobby.Database.Transact(tx =>
        {
            server.Server.Lobby.Players.SetBalance(tx, uid, Items.Diamond, 500);
            tx.Execute("INSERT INTO achievement_claims (uid, badge, claimed_at) VALUES ($0, 'badge_first_win', 1)", uid);
            return 0;
        }, _ => true);

        var (code, unlocked) = await client.Post<UnlockAvatarRes>(Routes.User.UnlockAvatar, new UnlockAvatarReq { Avatar = "avatar_ace" });

        Assert.Equal((0, "avatar_ace"), (code, unlocked!.Avatar));
        var trade = Assert.Single(unlocked.Base.Trades);
        Assert.Contains(trade.RedeemResult, item => item.Id == "avatar_ace");
        // The trade names the avatar among what was received, but must leave it out of
        // AfterChange.
        Assert.DoesNotContain(trade.AfterChange, item => item.Id == "avatar_ace");
        var profile = (await client.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = uid })).Reply!;
        // Nothing has asked to wear the avatar, so the purchase alone must have put it on.
        Assert.Equal("avatar_ace", profile.Avatar);
        Assert.Contains("avatar_ace", profile.UnlockAvatars);
        Assert.Equal(["badge_first_win"], profile.Unlockedbadges);
    }

    [Fact]
    public async Task A_player_is_liked_again_free_up_to_the_days_number_then_only_for_the_price_and_likes_of_others_stay_free()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-liker");
        using var liked = server.Client("device-liked");
        using var other = server.Client("device-other");
        var uid = (await client.LogIn()).UserProfile.Uid;
        var target = (await liked.LogIn()).UserProfile.Uid;
        var otherUid = (await other.LogIn()).UserProfile.Uid;
        server.Server.Lobby.Database.Transact(tx =>
        {
            // Gold that runs short would be made up with diamonds.
            server.Server.Lobby.Players.SetBalance(tx, uid, "resource_gold", 120);
            server.Server.Lobby.Players.SetBalance(tx, uid, "resource_diamond", 0);
        });
        // With 120 gold and a price of 50, two paid likes go through and leave 20, which is too
        // little for a third.
        var price = new Redeemer { Id = "resource_gold", Type = "resource", Quantity = 50 };
        // Leaving out the cost asks for a free like; passing the price offers to pay for it.
        async Task<int> Like(string who, Redeemer? cost = null) =>
            (await client.Post<UserLikeResult>(Routes.User.Like, new UserLikeRequest { Uid = who, Cost = cost })).Code;
        async Task<UserProfile> Profile(string who) =>
            (await client.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = who })).Reply!;

        // Five likes are free each day for one player, so the sixth without a cost is refused
        // below.
        for (var i = 0; i < 5; i++)
            Assert.Equal(0, await Like(target));
        Assert.Equal((5, 5), ((await Profile(target)).Like, (await Profile(target)).LikeToday));
        // LikeToday counts what the asking player has given this one player, so it is still 0 for
        // someone not yet liked.
        Assert.Equal(0, (await Profile(otherUid)).LikeToday);
        Assert.Equal(Errcode.WERR_PROFILE_REACH_LIKE_LIMIT, await Like(target));
        // The limit holds for each liked player separately: after it is reached for one, another
        // can still be liked free.
        Assert.Equal(0, await Like(otherUid));
        long Gold() => server.Server.Lobby.Database.Transact(tx => server.Server.Lobby.Players.Balance(tx, uid, "resource_gold"), _ => true);
        Assert.Equal(0, await Like(target, price));
        Assert.Equal(0, await Like(target, price));
        Assert.Equal(Errcode.WERR_NOT_ENOUGH_RESOURCES, await Like(target, price));

        var profile = await Profile(target);
        // Five free and two paid likes make 7 in both counts; the two refused attempts add
        // nothing.
        Assert.Equal((7, 7), (profile.Like, profile.LikeToday));
        // Repeated likes from one player are gathered in a single entry with their total, not
        // listed one by one.
        Assert.Equal((uid, 7L), (Assert.Single(profile.Lovers).Uid, profile.Lovers[0].Likes));
        // 120 - 2 * 50 = 20, so the free likes cost nothing and the refused one took no gold.
        Assert.Equal(20, Gold());
    }

    [Fact]
    public async Task A_description_past_its_limit_and_a_fourth_flag_change_are_refused_and_what_passed_survives_a_restart()
    {
        await using var server = await TestServer.Start();
        using var client = server.Client("device-limits");
        using var liked = server.Client("device-liked");
        await client.LogIn();
        var target = (await liked.LogIn()).UserProfile.Uid;
        // Quotes, markup and Chinese characters must come back unchanged, both in the reply and
        // after the restart.
        var info = "Tanks \"and\" <b>tea</b> 坦克";

        Assert.Equal(Errcode.WERR_PROFILE_INFO_TOO_LONG, (await client.Post<ChangeUserInfoRes>(Routes.User.ChangeInfo, new ChangeUserInfoRequest { Info = new string('x', 61) })).Code);
        // The spaces around the text are removed before it is stored, as the reply must equal the
        // bare text.
        Assert.Equal(info, (await client.Post<ChangeUserInfoRes>(Routes.User.ChangeInfo, new ChangeUserInfoRequest { Info = " " + info + " " })).Reply!.Info);
        // Three changes use up the allowance. The fourth, to Italy, is refused and must leave Peru
        // as the flag, which the check after the restart confirms.
        foreach (var flag in new[] { "country_france", "country_japan", "country_peru" })
            Assert.Equal(0, (await client.Post<ChangeFlagResponse>(Routes.User.ChangeFlag, new ChangeFlagRequest { Flag = flag })).Code);
        Assert.Equal(Errcode.WERR_PROFILE_CHANGE_FLAG_LIMIT, (await client.Post<ChangeFlagResponse>(Routes.User.ChangeFlag, new ChangeFlagRequest { Flag = "country_italy" })).Code);
        Assert.Equal(0, (await client.Post<UserLikeResult>(Routes.User.Like, new UserLikeRequest { Uid = target })).Code);

        // A new client with the same device name must find the same account, so what it reads can
        // only come from what was stored.
        await server.Restart();
        using var again = server.Client("device-limits");
        var login = await again.LogIn();
        var profile = (await again.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = login.UserProfile.Uid })).Reply!;
        Assert.Equal((info, "country_peru", 3), (profile.Info, profile.Flag, login.FlagChangedCnt));
        // The like was stored on another player's account, so its survival is checked apart from
        // the player's own changes.
        Assert.Equal(1, (await again.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = target })).Reply!.Like);
    }
}
