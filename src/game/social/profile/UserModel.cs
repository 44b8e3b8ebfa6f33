/*
 * Holds the logged-in player's tokens, ids and profile fields, and announces changes to some of
 * them. Flag, portrait, clan name, clan badge and avatar have setters that go through Change,
 * which compares, stores and then emits an event carrying the new value. SetData fills the profile
 * fields from the login, using those setters except for the badge.
 */
using proto;

namespace Korva.Game;

/// <summary>Who the logged-in player is: the login's tokens, the ids, name, flag, portrait, avatar and clan.</summary>
public sealed class UserModel : Model
{
    public const string PortraitChanged = GameGeneralEvents.USER_PROFILE_PORTRAIT_CHANGED;
    public const string ClanNameChanged = GameGeneralEvents.USER_PROFILE_CLAN_NAME_CHANGED;
    public const string ClanBadgeChanged = GameGeneralEvents.USER_PROFILE_CLAN_BADGE_CHANGED;
    public const string FlagChanged = GameGeneralEvents.USER_PROFILE_FLAG_CHANGED;
    public const string AvatarChanged = GameGeneralEvents.USER_PROFILE_PLAYER_AVATAR_CHANGED;
    public const string NicknameChanged = GameGeneralEvents.USER_PROFILE_NICKNAME_CHANGED;

    public string? AuthID;
    public string? AccountToken;
    public string? PushToken;
    public string? ChatToken;
    public string? StageToken;
    public string? Uid;
    public string? Aid;
    private string? flag;
    /// <summary>
    /// A plain field that emits nothing: whoever sets it must announce it, as UserProfileController
    /// does with NicknameChanged after a rename.
    /// </summary>
    public string? UserName;
    private string? userPortraitURL;
    private string? clanName;
    private string? clanBadge;
    private string? avatarID;
    public string? Cid;

    public override string ID => "UserModel";

    /// <summary>
    /// Announced through the game manager's EventMgr, as AvatarID is, while the portrait and clan
    /// setters use the model's inherited one. A listener has to register on the matching manager.
    /// </summary>
    public string? Flag { get => flag; set => Change(ref flag, value, FlagChanged, App.GameMgr.EventMgr); }

    public string? UserPortraitURL { get => userPortraitURL; set => Change(ref userPortraitURL, value, PortraitChanged, EventMgr); }

    public string? ClanName { get => clanName; set => Change(ref clanName, value, ClanNameChanged, EventMgr); }

    public string? ClanBadge { get => clanBadge; set => Change(ref clanBadge, value, ClanBadgeChanged, EventMgr); }

    public string? AvatarID { get => avatarID; set => Change(ref avatarID, value, AvatarChanged, App.GameMgr.EventMgr); }

    /// <summary>Takes the profile of the user login; name, badge and clan id change without events.</summary>
    public void SetData(AuthUserLoginResult? loginData)
    {
        // Without a profile the model keeps its earlier values.
        if (loginData?.UserProfile is not { } p)
        {
            Logger.LogWarning("user login data without a profile");
            return;
        }
        UserName = p.Name;
        UserPortraitURL = p.Pic;
        ClanName = p.ClanName;
        clanBadge = p.ClanBadge;
        Cid = p.Cid;
        Flag = p.Flag;
        AvatarID = p.Avatar;
    }

    // Null equals only null, so empty text over null is a change.
    private static void Change(ref string? field, string? value, string name, EventMgr bus)
    {
        // Setting an equal value emits nothing. The comparison is by exact characters, so "de" to
        // "DE" counts as a change.
        if (string.Equals(field, value, StringComparison.Ordinal))
            return;
        // Stored before the event goes out, so a listener that reads the property gets the new
        // value.
        field = value;
        bus.EmitEvent(new GeneralEvent(name, value));
    }
}
