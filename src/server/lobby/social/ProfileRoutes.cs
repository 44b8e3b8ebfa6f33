using proto;

namespace Korva.Server;

/// <summary>
/// Players' profiles: reading one or several, the own name, description and avatar, avatar unlocks and likes. A player
/// may like another again and again: each day's first likes of one player are free, later ones cost the configured price.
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
            if (ids.Count > MaxProfiles)
                return ApiReply.BadInput;
            var reply = new GetusersProfileRes();
            reply.Profiles.Add(ids.Distinct().Where(uid => Friendships.Exists(call.Tx, uid)).Select(uid => Profile(lobby, call, uid)));
            return ApiReply.Ok(reply);
        });
        lobby.Api.Post(Routes.User.CheckNickname, call => NickNameError(conf, call.Read<CheckUserNickNameRequest>().Name) is { } error ? error : ApiReply.Done);
        lobby.Api.Post(Routes.User.ChangeFlag, call => ChangeFlag(conf, call, call.Read<ChangeFlagRequest>().Flag));
        lobby.Api.Post(Routes.User.ChangeNickname, call =>
        {
            var name = call.Read<ChangeUserNickNameRequest>().NickName.Trim();
            if (NickNameError(conf, name) is { } error)
                return error;
            if (call.Tx.Scalar<long>("SELECT nickname_changes FROM profiles WHERE uid = $0", call.Uid) >= conf.ChangeNikeNameLimit)
                return Errcode.WERR_PROFILE_NICKNAME_CHANGE_LIMIT;
            call.Tx.Execute("UPDATE users SET nickname = $1 WHERE uid = $0", call.Uid, name);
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
            // The client takes its portrait from the reply, so the approved photo goes with it.
            return ApiReply.Ok(new ModifyUserAvatarRes { Avatar = id, Pic = PortraitRoutes.ApprovedUrl(lobby, call, call.Uid) });
        });
    }

    /// <summary>
    /// The refusal of a name, or none: letters of any script, digits or underscores once trimmed (clients take the spaces
    /// out of a name before they send it), with a weighted length, in which a character of more than two bytes in UTF-8
    /// counts twice, within the configured bounds.
    /// </summary>
    public static ApiReply? NickNameError(ProfileConfig conf, string name)
    {
        name = name.Trim();
        var length = WeightedLength(name);
        if (length < Math.Max(1, conf.NicknameMinLength))
            return Errcode.WERR_PROFILE_NICKNAME_TOO_SHORT;
        if (length > conf.NickNameCharLimit)
            return Errcode.WERR_PROFILE_NICKNAME_TOO_LONG;
        if (name.Any(char.IsWhiteSpace))
            return Errcode.WERR_PROFILE_NICKNAME_CONTAINS_SPACE;
        return name.All(c => char.IsLetterOrDigit(c) || c == '_') ? null : Errcode.WERR_PROFILE_NICKNAME_DIRTY_WORD;
    }

    /// <summary>Each UTF-16 unit counts 2 when its UTF-8 form is longer than 2 bytes, else 1.</summary>
    public static int WeightedLength(string text) => text.Sum(c => c >= 0x800 ? 2 : 1);

    private static ApiReply Read(Lobby lobby, ApiCall call)
    {
        var req = call.Read<UserProfileReq>();
        var uid = req.Uid.Length > 0 ? req.Uid : lobby.Players.UserOf(call.Tx, req.Aid);
        return uid is not null && Friendships.Exists(call.Tx, uid) ? ApiReply.Ok(Profile(lobby, call, uid)) : Errcode.WERR_PROFILE_NOT_FOUND;
    }

    private static UserProfile Profile(Lobby lobby, ApiCall call, string uid)
    {
        var profile = lobby.Players.Profile(call.Tx, uid);
        profile.Info = call.Tx.Scalar<string>("SELECT info FROM profiles WHERE uid = $0", uid) ?? "";
        profile.Like = Leaderboards.Likes(call.Tx, uid);
        profile.LikeToday = LikesToday(call, uid);
        profile.UnlockAvatars.Add(avatar.dic.Values.Where(row => Owns(call.Tx, uid, row)).Select(row => row.id));
        profile.Lovers.Add(Lovers(call.Tx, uid));
        profile.IsFriend = Friendships.AreFriends(call.Tx, call.Uid, uid);
        profile.IsBlocked = Friendships.Blocks(call.Tx, call.Uid, uid);
        profile.IsRequestToday = Friendships.AskedToday(call.Tx, call.Uid, uid, call.Day);
        profile.BattleStats.Add(BattleRecords.Of(call.Tx, uid));
        profile.UnlockedCars.Add(lobby.Players.Cars(call.Tx, uid).Select(car => new CarSimapleInfo
        {
            CarId = car.CarId,
            Paint = car.PaintInUse,
            Skin = car.SkinInUse,
            Level = car.TankLevel,
            RbPoints = car.RbPoints,
        }));
        profile.Unlockedbadges.Add(call.Tx.Query("SELECT badge FROM achievement_claims WHERE uid = $0 ORDER BY claimed_at, badge",
            row => row.GetString(0), uid));
        PortraitRoutes.Describe(lobby, call, profile);
        profile.PicFrame = RankRoutes.PicFrameOf(lobby, profile.RbPoints);
        return profile;
    }

    /// <summary>Only an enabled country, and only as often as configured; choosing the same flag again still counts.</summary>
    private static ApiReply ChangeFlag(ProfileConfig conf, ApiCall call, string flag)
    {
        if (country_code.GetById(flag) is not { enabled: true })
            return ApiReply.BadInput;
        if (call.Tx.Scalar<long>("SELECT flag_changes FROM profiles WHERE uid = $0", call.Uid) >= conf.ChangeFlagLimit)
            return Errcode.WERR_PROFILE_CHANGE_FLAG_LIMIT;
        call.Tx.Execute("UPDATE users SET flag = $1 WHERE uid = $0", call.Uid, flag);
        call.Tx.Execute("""
            INSERT INTO profiles (uid, info, nickname_changes, flag_changes) VALUES ($0, '', 0, 1)
            ON CONFLICT (uid) DO UPDATE SET flag_changes = flag_changes + 1
            """, call.Uid);
        return ApiReply.Ok(new ChangeFlagResponse { Flag = flag });
    }

    /// <summary>How often the player has changed name and flag, which the login reports.</summary>
    public static (int NickNames, int Flags) Changes(DbTx tx, string uid)
    {
        var found = tx.Query("SELECT nickname_changes, flag_changes FROM profiles WHERE uid = $0", row => (row.GetInt32(0), row.GetInt32(1)), uid);
        return found.Count > 0 ? found[0] : (0, 0);
    }

    private static ApiReply Like(Lobby lobby, ProfileConfig conf, ApiCall call)
    {
        var req = call.Read<UserLikeRequest>();
        if (req.Uid == call.Uid || !Friendships.Exists(call.Tx, req.Uid))
            return ApiReply.BadInput;
        var trade = lobby.StartTrade(call, "like");
        if (LikesToday(call, req.Uid) >= conf.LikeLimit)
        {
            // A paid like must name the price as configured, so that the client never pays what it did not show.
            if (conf.LikeCost.FirstOrDefault() is not { } price || req.Cost is null || req.Cost.Id != price.Id || req.Cost.Quantity != price.Quantity)
                return Errcode.WERR_PROFILE_REACH_LIKE_LIMIT;
            if (!trade.TrySpend([(price.Id, price.Quantity)]))
                return Errcode.WERR_NOT_ENOUGH_RESOURCES;
        }
        call.Tx.Execute("""
            INSERT INTO likes (uid, liker, day, times) VALUES ($0, $1, $2, 1)
            ON CONFLICT (uid, liker, day) DO UPDATE SET times = times + 1
            """, req.Uid, call.Uid, call.Day);
        return ApiReply.Ok(new UserLikeResult { Base = trade.Base(), Likes = { Lovers(call.Tx, req.Uid) } });
    }

    /// <summary>Who has liked a player, and how often, most first.</summary>
    private static List<LikeInfo> Lovers(DbTx tx, string uid) => tx.Query("""
        SELECT l.liker, SUM(l.times), u.avatar, u.nickname FROM likes l JOIN users u ON u.uid = l.liker
        WHERE l.uid = $0 GROUP BY l.liker ORDER BY SUM(l.times) DESC, l.liker
        """, row => new LikeInfo { Uid = row.GetString(0), Likes = row.GetInt64(1), Avatar = row.GetString(2), NickName = row.GetString(3) }, uid);

    /// <summary>A bought avatar is worn at once, and the trade names it among what was obtained.</summary>
    private static ApiReply UnlockAvatar(Lobby lobby, ApiCall call)
    {
        var id = call.Read<UnlockAvatarReq>().Avatar;
        if (!avatar.dic.TryGetValue(id, out var row) || !row.enabled)
            return ApiReply.BadInput;
        if (Owns(call.Tx, call.Uid, row))
            return Errcode.WERR_AVATAR_HAS_OWNED;
        var trade = lobby.StartTrade(call, "unlock_avatar");
        if (!trade.TrySpend(Trade.Parse(row.unlock_resources)))
            return Errcode.WERR_NOT_ENOUGH_RESOURCES;
        call.Tx.Execute("INSERT INTO user_avatars (uid, avatar) VALUES ($0, $1)", call.Uid, id);
        call.Tx.Execute("UPDATE users SET avatar = $1 WHERE uid = $0", call.Uid, id);
        trade.Note(id, 1);
        return ApiReply.Ok(new UnlockAvatarRes { Base = trade.Base(), Avatar = id, Pic = PortraitRoutes.ApprovedUrl(lobby, call, call.Uid) });
    }

    /// <summary>An avatar without a price belongs to everyone.</summary>
    private static bool Owns(DbTx tx, string uid, avatar row) =>
        Trade.Parse(row.unlock_resources).Count == 0
        || tx.Scalar<long>("SELECT COUNT(*) FROM user_avatars WHERE uid = $0 AND avatar = $1", uid, row.id) > 0;

    /// <summary>Whether the asker has liked that player today.</summary>
    public static bool LikedToday(ApiCall call, string uid) => LikesToday(call, uid) > 0;

    /// <summary>How often the asker has liked that player today.</summary>
    private static int LikesToday(ApiCall call, string uid) =>
        (int)call.Tx.Scalar<long>("SELECT COALESCE(SUM(times), 0) FROM likes WHERE uid = $0 AND liker = $1 AND day = $2", uid, call.Uid, call.Day);
}
