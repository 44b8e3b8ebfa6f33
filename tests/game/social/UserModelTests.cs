/*
 * Checks when the user model announces a change and under which keys a player's settings are
 * stored. The constructor registers the model and listens to five of its events, and the handlers
 * write what they hear into one shared list. A test changes the model and compares that list, so
 * the order of events and the absence of unwanted ones are both checked.
 */
using Korva;
using Korva.Game;
using proto;

namespace Tamblo.Tests.Game;

public sealed class UserModelTests : AppTest
{
    private readonly UserModel user = new() { Uid = "u1" };
    private readonly List<string> heard = [];

    public UserModelTests()
    {
        Boot();
        App.GameMgr.AddModel(user);
        foreach (var name in new[] { UserModel.PortraitChanged, UserModel.ClanNameChanged, UserModel.ClanBadgeChanged })
            user.EventMgr.RegisterHandler(name, e => heard.Add(Short(e)));
        // The flag and avatar changes are announced on the game manager's event hub, while the
        // three above use the model's own.
        foreach (var name in new[] { UserModel.FlagChanged, UserModel.AvatarChanged })
            App.GameMgr.EventMgr.RegisterHandler(name, e => heard.Add(Short(e)));
    }

    /// <summary>
    /// Keeps only the part of the event name after its last dot. A null body prints as nothing, so
    /// null and empty text look the same in the list.
    /// </summary>
    private static string Short(Event e) => e.Name[(e.Name.LastIndexOf('.') + 1)..] + "=" + ((GeneralEvent)e).Body<string>();

    [Fact]
    public void A_setter_announces_only_a_change_and_empty_text_differs_from_none()
    {
        user.ClanBadge = "";
        user.ClanBadge = "";
        user.ClanBadge = "b1";
        user.ClanBadge = null;

        // The second "" is silent because nothing changed. The last entry is the change from "b1"
        // to null.
        Assert.Equal(["USER_PROFILE_CLAN_BADGE_CHANGED=", "USER_PROFILE_CLAN_BADGE_CHANGED=b1", "USER_PROFILE_CLAN_BADGE_CHANGED="], heard);
    }

    [Fact]
    public void The_login_profile_is_taken_in_order_with_the_name_badge_and_clan_id_written_silently()
    {
        user.SetData(new AuthUserLoginResult
        {
            UserProfile = new UserProfile { Name = "Ann", Pic = "p.png", ClanName = "Bolts", ClanBadge = "b2", Cid = "c9", Flag = "fr", Avatar = "av1" },
        });

        // The clan badge is listened to as well, so its absence here proves that login writes it
        // without an announcement.
        Assert.Equal(["USER_PROFILE_PORTRAIT_CHANGED=p.png", "USER_PROFILE_CLAN_NAME_CHANGED=Bolts", "USER_PROFILE_FLAG_CHANGED=fr",
            "USER_PROFILE_PLAYER_AVATAR_CHANGED=av1"], heard);
        Assert.Equal(("Ann", "b2", "c9"), (user.UserName, user.ClanBadge, user.Cid));
    }

    [Fact]
    public void A_login_reply_without_a_profile_changes_nothing()
    {
        user.UserName = "Ann";
        user.SetData(new AuthUserLoginResult());

        Assert.Equal("Ann", user.UserName);
        Assert.Empty(heard);
    }

    [Fact]
    public void Per_player_settings_live_under_the_user_id_and_fall_back_to_bare_keys_without_one()
    {
        UserCache.SetInt("AppRaterLevel", 4);
        Assert.Equal(4, Tamblo.Engine.Preferences.GetInt("u1:AppRaterLevel"));

        // Without a user id the setting is still saved, under its bare key, and an error is
        // logged.
        user.Uid = "";
        UserCache.SetString("store_item_ids", "{}");

        Assert.Equal("{}", Tamblo.Engine.Preferences.GetString("store_item_ids"));
        Assert.Equal(["Cannot get uid"], TakeErrors().Select(e => e[(e.IndexOf('\n') + 1)..]));
    }
}
