/*
 * Runs profile requests from the client controllers against a live test server: looking up a
 * player, renaming, liking and buying avatars. A test queues one or more calls on the profile
 * controller, then calls Answer() to let the replies arrive, and only then checks callbacks,
 * client models and server state. Economy holds the client's amounts and OnServer the server's, so
 * comparing the two shows whether both sides agree on a price paid.
 */
using Korva;
using Korva.Game;
using Korva.Server.Tests;
using proto;

namespace Tamblo.Tests.Game;

public sealed class LiveProfileTests : LiveServerTest
{
    private static UserProfileController Profiles => App.Controller<UserProfileController>();

    private static UserModel User => App.Model<UserModel>();

    /// <summary>Another player on the same server.</summary>
    private AuthUserLoginResult Other()
    {
        // The random suffix gives each call its own client name, so the likes of one test do not
        // count against the player liked in another.
        using var other = Server.Client("other-" + Guid.NewGuid().ToString("N"));
        return other.LogIn().GetAwaiter().GetResult();
    }

    [Fact]
    public void A_profile_is_found_by_user_or_account_id_and_an_unknown_one_is_refused()
    {
        var other = Other().UserProfile;
        var seen = new List<string>();
        // One handler serves all three lookups and writes a refusal as "code" plus its number, so
        // the final comparison checks the order of the replies as well as their content.
        HttpRouter.HttpHandler note = (_, res) => seen.Add(res.OK ? res.PbMsg<UserProfile>()!.Name : "code " + res.ErrorCode);

        Profiles.GetUserProfileByUid(other.Uid, note);
        Profiles.GetUserProfileByAid(other.Aid, note);
        Profiles.GetUserProfileByUid("nobody", note);
        Answer();

        Assert.Equal([other.Name, other.Name, "code " + Errcode.WERR_PROFILE_NOT_FOUND], seen);
    }

    [Fact]
    public void A_new_name_is_taken_and_announced_once_and_a_change_past_the_limit_is_refused()
    {
        var heard = new List<string?>();
        // The handler is registered before the first rename, so a second announcement, from the
        // refused name, would show up as an extra entry.
        App.GameMgr.EventMgr.RegisterHandler(UserModel.NicknameChanged, e => heard.Add(((GeneralEvent)e).Body<string>()));
        Assert.True(App.Model<UserProfileModel>().CanChangeNickName);

        Profiles.PostChangeNickName(" TankAce ", null);
        Answer();
        Profiles.PostChangeNickName("Second", null);
        Answer();

        Assert.Equal(["TankAce"], heard);
        Assert.Equal("TankAce", User.UserName);
        Assert.False(App.Model<UserProfileModel>().CanChangeNickName);
        // Logging in again reads the name back from the server, which proves the trimmed name was
        // stored and not only kept in the client's model.
        Assert.Equal("TankAce", LogInAgain().UserProfile.Name);
        TakeErrors();
    }

    [Fact]
    public void A_player_is_liked_again_free_up_to_the_days_number_then_for_the_price_and_a_player_short_of_it_sends_nothing()
    {
        var liked = Other().UserProfile.Uid;
        var codes = new List<int>();
        // A null price asks for a free like. Five of them use up the day's free number, which
        // IsFree confirms below from the count in the profile.
        for (var i = 0; i < 5; i++)
            Profiles.PostLike(liked, null, (_, res) => codes.Add(res.ErrorCode));
        Answer();
        Assert.Equal([0, 0, 0, 0, 0], codes);
        var profile = new UserProfile();
        Profiles.GetUserProfileByUid(liked, (_, res) => profile = res.PbMsg<UserProfile>()!);
        Answer();
        Assert.False(ProfileLike.IsFree(profile.LikeToday));
        var price = App.Model<UserProfileModel>().LikePrice[0];
        var gold = Economy.Gold;

        // The player card applies what a like cost, as it does with every reply's gains.
        Profiles.PostLike(liked, price, (_, res) => UserController.OnRefreshBaseProperty(res.PbMsg<UserLikeResult>()?.Base));
        Answer();
        Assert.Equal(gold - price.Quantity, Economy.Gold);
        Assert.Equal(OnServer(price.ID), Economy.Gold);

        // Leaves the player one short of the price, so the next like has to be turned down.
        App.Controller<InventoryController>().UpdateInventory([new RedeemerData(price.ID, price.Quantity - 1)]);
        Router.Sent.Clear();
        Profiles.PostLike(liked, price, null);
        // Nothing was answered since the call, so the refusal comes from the client before any
        // request goes out.
        Assert.Empty(Router.Sent);
        TakeErrors();
    }

    [Fact]
    public void A_paid_like_whose_reply_is_lost_reads_the_whole_inventory_again()
    {
        var liked = Other().UserProfile.Uid;
        for (var i = 0; i < 5; i++)
            Profiles.PostLike(liked, null, null);
        Answer();
        Router.LoseReplyOf.Add(Routes.User.Like);

        Profiles.PostLike(liked, App.Model<UserProfileModel>().LikePrice[0], null);
        Answer();
        // The first Answer() covers the like whose reply is lost, the second the inventory read
        // that this loss sets off.
        Answer();

        Assert.Equal(Routes.Inventory.SyncAll, Router.Sent[^1]);
        Assert.Equal(OnServer("resource_gold"), Economy.Gold);
        // Gold that differs from the login amount shows that the server charged for the like and
        // that the client took over the new amount.
        Assert.NotEqual(LoginData.Inventory.Redeemers.Single(r => r.Id == "resource_gold").Quantity, Economy.Gold);
    }

    [Fact]
    public void An_avatar_is_bought_once_and_then_worn_and_one_not_owned_cannot_be_worn()
    {
        var codes = new List<int>();
        HttpRouter.HttpHandler note = (_, res) => codes.Add(res.ErrorCode);
        SetOnServer("resource_diamond", 500);

        Profiles.ChangePlayerAvatar("avatar_captain", note);
        Profiles.UnlockAvatar("avatar_ace", note);
        Profiles.UnlockAvatar("avatar_ace", note);
        Profiles.ChangePlayerAvatar("avatar_ace", note);
        Answer();

        // The codes follow the order of the calls: wearing before owning, buying, buying again,
        // wearing. The diamonds go from 500 to 300, so only the successful purchase was paid for.
        Assert.Equal([SysErrCode.WERR_ILLEAGAL_PARAMS, 0, Errcode.WERR_AVATAR_HAS_OWNED, 0], codes);
        Assert.Equal((300, "avatar_ace"), (Economy.HardCurrency, User.AvatarID));
        Assert.Equal("avatar_ace", LogInAgain().UserProfile.Avatar);
        TakeErrors();
    }
}
