/*
 * Reads a player's profile back through the profile route, once straight after the first login and
 * once after a purchase. The second test writes its starting conditions directly to the database,
 * then buys through the public route, so the profile shows what the purchase itself changed.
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

        // Avatar and flag are looked up in the game's tables, not compared with fixed ids, so a
        // change of default passes as long as the table lists it.
        Assert.NotNull(Korva.Game.avatar.GetById(profile.Avatar));
        Assert.NotNull(Korva.Game.country_code.GetById(profile.Flag));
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
        // The diamonds must be there before the purchase below, which is paid from the balance.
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
        // The avatar appears among the things redeemed but not among the balances after the
        // change.
        Assert.DoesNotContain(trade.AfterChange, item => item.Id == "avatar_ace");
        var profile = (await client.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = uid })).Reply!;
        // No request to wear the avatar was sent in between, so the unlock alone put it on.
        Assert.Equal("avatar_ace", profile.Avatar);
        Assert.Contains("avatar_ace", profile.UnlockAvatars);
        Assert.Equal(["badge_first_win"], profile.Unlockedbadges);
    }
}
