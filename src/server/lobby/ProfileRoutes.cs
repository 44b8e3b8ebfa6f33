/*
 * Registers the lobby's profile endpoints, each a handler that reads its request, checks it
 * against the database and the "profile" configuration, and answers with a reply or an error code.
 * Map loads that configuration once, and the handlers share it. Profile data is spread over
 * tables: name and avatar sit in users, description and count of name changes in profiles, and
 * likes and bought avatars in tables of their own. Paid likes and avatar unlocks go through a
 * Trade, which must succeed in spending before the row it pays for is written.
 */
using proto;

namespace Korva.Server;

/// <summary>
/// Players' profiles: reading one or several, the own name, description and avatar, avatar unlocks and likes. A day's
/// first likes are free; later ones cost the configured price, and nobody is liked twice by one player in a day.
/// </summary>
public static class ProfileRoutes
{
    private const int MaxProfiles = 100;

    public static void Map(Lobby lobby)
    {
        var conf = lobby.Data.Message<ProfileConfig>("profile");
        lobby.Api.Post(Routes.User.Profile, call => Read(lobby, call));
        lobby.Api.Post(Routes.User.Profiles, call =>
        {
            var ids = call.Read<GetUsersProfileReq>().Uid;
            // The limit applies to the ids as sent, before duplicates are dropped, and bounds the
            // several queries that each profile costs. Unknown ids are left out without an error,
            // so the reply can hold fewer profiles than were asked for.
            if (ids.Count > MaxProfiles)
                return ApiReply.BadInput;
            var reply = new GetusersProfileRes();
            reply.Profiles.Add(ids.Distinct().Where(uid => Exists(call.Tx, uid)).Select(uid => Profile(lobby, call, uid)));
            return ApiReply.Ok(reply);
        });
        lobby.Api.Post(Routes.User.CheckNickname, call => NickNameError(conf, call.Read<CheckUserNickNameRequest>().Name) is { } error ? error : ApiReply.Done);
        lobby.Api.Post(Routes.User.ChangeNickname, call =>
        {
            // Trimmed here as well as in NickNameError, so that the stored name is exactly the one
            // that was checked.
            var name = call.Read<ChangeUserNickNameRequest>().NickName.Trim();
            if (NickNameError(conf, name) is { } error)
                return error;
            // The count is of changes already made: with a limit of 2, counts 0 and 1 pass and 2
            // is refused.
            if (call.Tx.Scalar<long>("SELECT nickname_changes FROM profiles WHERE uid = $0", call.Uid) >= conf.ChangeNikeNameLimit)
                return Errcode.WERR_PROFILE_NICKNAME_CHANGE_LIMIT;
            call.Tx.Execute("UPDATE users SET nickname = $1 WHERE uid = $0", call.Uid, name);
            // The first change creates the row with a count of 1; later ones add 1 and leave the
            // description alone.
            call.Tx.Execute("""
                INSERT INTO profiles (uid, info, nickname_changes) VALUES ($0, '', 1)
                ON CONFLICT (uid) DO UPDATE SET nickname_changes = nickname_changes + 1
                """, call.Uid);
            return ApiReply.Ok(new ChangeUserNickNameRespons { NickName = name });
        });
        lobby.Api.Post(Routes.User.ChangeInfo, call =>
        {
            var info = call.Read<ChangeUserInfoRequest>().Info.Trim();
            if (info.Length > conf.InfoCharLimit)
                return Errcode.WERR_PROFILE_INFO_TOO_LONG;
            // A row created here starts at 0 name changes, and an existing count is kept, so
            // editing the description never uses up a rename.
            call.Tx.Execute("INSERT INTO profiles (uid, info, nickname_changes) VALUES ($0, $1, 0) ON CONFLICT (uid) DO UPDATE SET info = $1",
                call.Uid, info);
            return ApiReply.Ok(new ChangeUserInfoRes { Info = info });
        });
        lobby.Api.Post(Routes.User.Like, call => Like(lobby, conf, call));
        lobby.Api.Post(Routes.User.UnlockAvatar, call => UnlockAvatar(lobby, call));
        lobby.Api.Post(Routes.User.UpdateAvatar, call =>
        {
            var id = call.Read<ModifyUserAvatarReq>().Avatar;
            if (!avatar.dic.TryGetValue(id, out var row) || !row.enabled || !Owns(call.Tx, call.Uid, row))
                return ApiReply.BadInput;
            call.Tx.Execute("UPDATE users SET avatar = $1 WHERE uid = $0", call.Uid, id);
            return ApiReply.Ok(new ModifyUserAvatarRes { Avatar = id });
        });
    }

    /// <summary>The refusal of a name, or none: 3 to 16 letters, digits, spaces or underscores once trimmed.</summary>
    public static ApiReply? NickNameError(ProfileConfig conf, string name)
    {
        name = name.Trim();
        // At least one character is required even if the configured minimum is 0, which refuses a
        // name of spaces only.
        if (name.Length < Math.Max(1, conf.NicknameMinLength))
            return Errcode.WERR_PROFILE_NICKNAME_TOO_SHORT;
        if (name.Length > conf.NickNameCharLimit)
            return Errcode.WERR_PROFILE_NICKNAME_TOO_LONG;
        // Letters of other scripts pass too, but the test runs on single UTF-16 units, so a
        // character stored as a surrogate pair, such as an emoji, is refused.
        return name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '_') ? null : Errcode.WERR_PROFILE_NICKNAME_DIRTY_WORD;
    }

    private static ApiReply Read(Lobby lobby, ApiCall call)
    {
        var req = call.Read<UserProfileReq>();
        // A uid takes precedence; the account id is looked up only when the uid is empty.
        var uid = req.Uid.Length > 0 ? req.Uid : lobby.Players.UserOf(call.Tx, req.Aid);
        return uid is not null && Exists(call.Tx, uid) ? ApiReply.Ok(Profile(lobby, call, uid)) : Errcode.WERR_PROFILE_NOT_FOUND;
    }

    private static UserProfile Profile(Lobby lobby, ApiCall call, string uid)
    {
        // This throws for a uid without a user, so callers must check Exists first.
        var profile = lobby.Players.Profile(call.Tx, uid);
        profile.Info = call.Tx.Scalar<string>("SELECT info FROM profiles WHERE uid = $0", uid) ?? "";
        profile.Like = (int)call.Tx.Scalar<long>("SELECT COUNT(*) FROM likes WHERE uid = $0", uid);
        // Unlike the total above, this counts the likes that the caller gave today, whoever's
        // profile is being read.
        profile.LikeToday = (int)call.Tx.Scalar<long>("SELECT COUNT(*) FROM likes WHERE liker = $0 AND day = $1", call.Uid, Day(call));
        profile.UnlockAvatars.Add(call.Tx.Query("SELECT avatar FROM user_avatars WHERE uid = $0 ORDER BY avatar", row => row.GetString(0), uid));
        return profile;
    }

    private static ApiReply Like(Lobby lobby, ProfileConfig conf, ApiCall call)
    {
        var req = call.Read<UserLikeRequest>();
        if (req.Uid == call.Uid || !Exists(call.Tx, req.Uid))
            return ApiReply.BadInput;
        var day = Day(call);
        if (call.Tx.Scalar<long>("SELECT COUNT(*) FROM likes WHERE uid = $0 AND liker = $1 AND day = $2", req.Uid, call.Uid, day) > 0)
            return Errcode.WERR_PROFILE_REACH_LIKE_LIMIT;
        var trade = lobby.StartTrade(call, "like");
        var today = call.Tx.Scalar<long>("SELECT COUNT(*) FROM likes WHERE liker = $0 AND day = $1", call.Uid, day);
        // The count excludes the like being made: with a LikeLimit of 5, counts 0 to 4 are free
        // and the sixth like is charged. Without a configured cost, the limit is final.
        if (today >= conf.LikeLimit)
        {
            // A paid like must name the price as configured, so that the client never pays what it did not show.
            if (conf.LikeCost.FirstOrDefault() is not { } price || req.Cost is null || req.Cost.Id != price.Id || req.Cost.Quantity != price.Quantity)
                return Errcode.WERR_PROFILE_REACH_LIKE_LIMIT;
            if (!trade.TrySpend([(price.Id, price.Quantity)]))
                return Errcode.WERR_NOT_ENOUGH_RESOURCES;
        }
        call.Tx.Execute("INSERT INTO likes (uid, liker, day) VALUES ($0, $1, $2)", req.Uid, call.Uid, day);
        return ApiReply.Ok(new UserLikeResult { Base = trade.Base() });
    }

    private static ApiReply UnlockAvatar(Lobby lobby, ApiCall call)
    {
        var id = call.Read<UnlockAvatarReq>().Avatar;
        if (!avatar.dic.TryGetValue(id, out var row) || !row.enabled)
            return ApiReply.BadInput;
        // Checked before spending, so that nobody pays twice; avatars without a price stop here as
        // well.
        if (Owns(call.Tx, call.Uid, row))
            return Errcode.WERR_AVATAR_HAS_OWNED;
        var trade = lobby.StartTrade(call, "unlock_avatar");
        if (!trade.TrySpend(Trade.Parse(row.unlock_resources)))
            return Errcode.WERR_NOT_ENOUGH_RESOURCES;
        call.Tx.Execute("INSERT INTO user_avatars (uid, avatar) VALUES ($0, $1)", call.Uid, id);
        return ApiReply.Ok(new UnlockAvatarRes { Base = trade.Base(), Avatar = id });
    }

    /// <summary>An avatar without a price belongs to everyone.</summary>
    private static bool Owns(DbTx tx, string uid, avatar row) =>
        Trade.Parse(row.unlock_resources).Count == 0
        || tx.Scalar<long>("SELECT COUNT(*) FROM user_avatars WHERE uid = $0 AND avatar = $1", uid, row.id) > 0;

    private static bool Exists(DbTx tx, string uid) => tx.Scalar<long>("SELECT COUNT(*) FROM users WHERE uid = $0", uid) > 0;

    /// <summary>
    /// Whole days since the Unix epoch, so likes renew at a fixed boundary for all players, not a
    /// day after the last like.
    /// </summary>
    private static long Day(ApiCall call) => call.Now.ToUnixTimeSeconds() / QuestRoutes.SecondsOfDay;
}
