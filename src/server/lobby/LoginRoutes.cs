/*
 * Takes a client from its first contact to a playing session and keeps its clock in step
 * afterwards. Init settles version and graphics, AccountLogin turns a device id or publisher
 * account into an account token, and UserLogin turns that token into a player with a token for
 * each channel. These three are mapped without a session, because the client gets its API token
 * only from UserLogin. The refresh, server time and heartbeat routes run within that session.
 * UserLogin and the refresh share one LoginData builder and differ only in where their tokens come
 * from.
 */
using proto;

namespace Korva.Server;

/// <summary>The three login steps, the login data refresh, the server's clock and the heartbeat.</summary>
public static class LoginRoutes
{
    /// <summary>
    /// Longest accepted login key, for device ids and publisher keys alike: 128 characters pass,
    /// 129 are refused.
    /// </summary>
    private const int MaxDeviceId = 128;

    public const string RealmMaintenanceNotice = "The arena crews are repainting the realm.";
    public const string ChineseRealmMaintenanceNotice = "竞技场的工作人员正在粉刷场地，请稍后再来。";

    public static void Map(Lobby lobby)
    {
        var api = lobby.Api;
        api.Map("POST", Routes.Account.Init, call => Init(lobby, call), needsSession: false);
        api.Map("POST", Routes.Account.Login, call => AccountLogin(lobby, call), needsSession: false);
        api.Map("POST", Routes.Account.UserLogin, call => UserLogin(lobby, call), needsSession: false);
        api.Post(Routes.Account.LoginData, call => LoginData(lobby, call));
        api.Post(Routes.Account.ServerTime, call => ApiReply.Ok(Time(call, call.Read<SyncTimeReq>())));
        // A heartbeat's body is not read; the empty request makes ClientTime 0 in the answer.
        api.Post(Routes.Account.Heartbeat, call => ApiReply.Ok(Time(call, new SyncTimeReq())));
    }

    /// <summary>
    /// ClientTime is the client's own value sent back, or 0 without a request. BeginningOfWeek is
    /// midnight UTC of the current week's Monday: on a Wednesday (3) the code goes back (3 + 6) % 7
    /// = 2 days, on a Sunday (0) 6 days, and on a Monday none.
    /// </summary>
    public static SyncTimeRes Time(ApiCall call, SyncTimeReq? request)
    {
        var now = call.Now;
        // The week starts on Monday, so that the client counts Sunday as day 0 and Saturday as day 6, as the server does.
        var weekStart = now.UtcDateTime.Date.AddDays(-(((int)now.UtcDateTime.DayOfWeek + 6) % 7));
        return new()
        {
            ServerTime = now.ToUnixTimeSeconds(),
            ClientTime = request?.ClientTime ?? 0,
            ServerTimeOffset = 0,
            BeginningOfWeek = new DateTimeOffset(weekStart, TimeSpan.Zero).ToUnixTimeSeconds(),
        };
    }

    private static ApiReply Init(Lobby lobby, ApiCall call)
    {
        var request = call.Read<AuthInit>();
        // Without a RequiredVersion no client is outdated. A client at or above it gets its own
        // version back, so the answer never asks for a downgrade.
        var outdated = lobby.Settings.RequiredVersion is { } required && Older(request.Version, required);
        // A quality level that ProfileFor does not know gives null, and the automatic choice for
        // the device takes its place. URL stays empty except on a review server.
        return ApiReply.Ok(new AuthInitResult
        {
            Version = outdated ? lobby.Settings.RequiredVersion : request.Version,
            ForceUpdate = outdated,
            PerformanceProfile = Performance.ProfileFor(request.DeviceProfileLevel, request.DeviceProfile)
                ?? Performance.ProfileFor(Performance.LevelAuto, request.DeviceProfile),
            Time = Time(call, request.Time),
            Environment = "local",
            Audit = lobby.Settings.ReviewServer,
            URL = lobby.Settings.ReviewServer ? $"https://{lobby.Address(lobby.Ports.Api)}" : "",
        });
    }

    /// <summary>Compares dotted versions part by part as numbers; a part that is no number counts as 0.</summary>
    public static bool Older(string version, string than)
    {
        var mine = Parts(version);
        var theirs = Parts(than);
        // Runs to the longer of the two, with missing parts read as 0: "1.2" equals "1.2.0" but is
        // older than "1.2.1". The first differing part decides, so "1.10" is not older than "1.9".
        for (var i = 0; i < Math.Max(mine.Length, theirs.Length); i++)
        {
            var (a, b) = (mine.ElementAtOrDefault(i), theirs.ElementAtOrDefault(i));
            if (a != b)
                return a < b;
        }

        return false;

        // NumberStyles.None takes digits only, so a signed, padded or overflowing part also
        // becomes 0: "1.2b" reads as 1, 0.
        static int[] Parts(string text) => [.. text.Split('.').Select(part => int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0)];
    }

    private static ApiReply AccountLogin(Lobby lobby, ApiCall call)
    {
        var request = call.Read<AuthAccountLogin>();
        string device;
        switch (request.AuthName)
        {
            case "device":
                // AuthData stands in for the device id when the client leaves DeviceId empty.
                device = request.DeviceId.Length > 0 ? request.DeviceId : request.AuthData;
                break;
            case "selvin":
                if (PublisherAccounts.Key(call.Tx, request.AuthData) is not { } key)
                    return Errcode.WERR_SELVIN_ACCOUNT_LOGIN_FAILED;
                device = key;
                break;
            default:
                return Errcode.WERR_SELVIN_ACCOUNT_LOGIN_FAILED;
        }
        // Checked after the switch, so that the limit holds for both kinds of login and no account
        // is created for a refused key.
        if (device.Length is 0 or > MaxDeviceId)
            return ApiReply.BadInput;

        // Only device ids go through DeviceKey; a publisher key is used as it is. UserLogin's ban
        // check compares account keys with DeviceKey of the banned devices, so both places must
        // build the key the same way.
        var aid = lobby.Players.EnsureAccount(call.Tx, request.AuthName == "device" ? Players.DeviceKey(device) : device);
        var result = new AuthAccountLoginResult
        {
            Token = lobby.Sessions.Issue(call.Tx, Sessions.AccountKind, aid),
            AuthId = device,
            // Shown on the login screen, in upper case as everywhere else.
            Aid = aid.ToUpperInvariant(),
            LoginMessage = News.Message(lobby, call.Tx, lobby.Players.UserOf(call.Tx, aid), request.Lang),
        };
        if (!lobby.Settings.NoRealms)
            result.Realms.Add(new AuthRealm { RealmId = Players.Realm, Seq = "1", Name = "Local", Status = "open" });
        // An account that has no player yet gets an empty Users list; UserLogin creates the
        // player.
        if (lobby.Players.UserOf(call.Tx, aid) is { } uid)
        {
            var profile = lobby.Players.Profile(call.Tx, uid);
            result.Users.Add(new AuthUser { RealmId = Players.Realm, Platform = request.Platform, NickName = profile.Name, Uid = uid });
        }

        return ApiReply.Ok(result);
    }

    private static ApiReply UserLogin(Lobby lobby, ApiCall call)
    {
        var request = call.Read<AuthUserLogin>();
        if (lobby.Sessions.Owner(call.Tx, Sessions.AccountKind, request.Token) is not { } aid)
            return SysErrCode.WERR_AUTH_ERR;
        // Maintenance is a successful answer with a flag and an end time, not an error. It comes
        // before EnsureUser, so no player is created while the realm is closed. RealmOpensAt is 0
        // when no maintenance is set, which lets everyone through.
        if (call.Now.ToUnixTimeSeconds() < lobby.RealmOpensAt)
        {
            return ApiReply.Ok(new AuthUserLoginResult
            {
                Maintenance = true,
                MaintenanceMsg = request.Lang == Players.Chinese ? ChineseRealmMaintenanceNotice : RealmMaintenanceNotice,
                MaintenanceEndAt = lobby.RealmOpensAt,
            });
        }
        if (request.RealmId.Length > 0 && request.RealmId != Players.Realm)
            return SysErrCode.WERR_ILLEAGAL_PARAMS;
        var uid = lobby.Players.EnsureUser(call.Tx, aid);
        // An empty Uid accepts whichever player the account has; a given one must be that player.
        if (request.Uid.Length > 0 && request.Uid != uid)
            return SysErrCode.WERR_USER_NOT_FOUND;
        // The device that the account belongs to is banned whatever device the login claims; a claimed banned device
        // is refused too, as with a publisher account played there.
        var banned = lobby.Settings.BannedDevices;
        if (lobby.IsBanned(uid) || banned.Contains(request.DeviceId) || banned.Select(Players.DeviceKey).Contains(Players.AccountKey(call.Tx, aid)))
            return Errcode.WERR_USER_BANNED;

        // Stored before LoginData runs, which reads the language back for the metadata and
        // regions; stored later, they would come in the previous language. Tokens are issued only
        // now, past every refusal.
        Players.SetLanguage(call.Tx, uid, request.Lang);
        var tokens = Tokens(kind => lobby.Sessions.Issue(call.Tx, kind, uid));
        return ApiReply.Ok(LoginData(lobby, call, uid, request, tokens));
    }

    /// <summary>
    /// Hands back the tokens already stored instead of issuing new ones, with an empty string for a
    /// missing kind. The request's Lang is not used here; the stored language applies.
    /// </summary>
    private static ApiReply LoginData(Lobby lobby, ApiCall call)
    {
        var request = call.Read<AuthUserLogin>();
        var tokens = Tokens(kind => call.Tx.Scalar<string>("SELECT token FROM tokens WHERE owner = $0 AND kind = $1", call.Uid, kind) ?? "");
        return ApiReply.Ok(LoginData(lobby, call, call.Uid, request, tokens));
    }

    /// <summary>
    /// LoginData looks up all four kinds by key and would throw if one were left out here.
    /// </summary>
    private static Dictionary<string, string> Tokens(Func<string, string> token) =>
        new[] { Sessions.ApiKind, Sessions.PushKind, Sessions.ChatKind, Sessions.StageKind }.ToDictionary(kind => kind, token);

    /// <summary>
    /// The player comes as a parameter because UserLogin finds them through the account token, not
    /// through a session.
    /// </summary>
    private static AuthUserLoginResult LoginData(Lobby lobby, ApiCall call, string uid, AuthUserLogin request,
        Dictionary<string, string> tokens)
    {
        var players = lobby.Players;
        var tx = call.Tx;
        lobby.Companions.Welcome(lobby, call, uid);
        var (nickNameChanges, flagChanges) = ProfileRoutes.Changes(tx, uid);
        // The packages "resource" and "rank_battle" carry their data even when the client's hash
        // matches; others only when it differs.
        var result = new AuthUserLoginResult
        {
            SToken = tokens[Sessions.ApiKind],
            PushServer = lobby.Address(lobby.Ports.Push),
            PushToken = tokens[Sessions.PushKind],
            ChatServer = lobby.Address(lobby.Ports.Chat),
            ChatToken = tokens[Sessions.ChatKind],
            StageToken = tokens[Sessions.StageKind],
            MetadataInfo = MetadataRoutes.Changes(lobby.Data, Players.Language(tx, uid), request.MetadataInfo, alwaysWhole: ["resource", "rank_battle"]),
            UserProfile = players.Profile(tx, uid),
            Inventory = players.Inventory(tx, uid),
            Cars = { players.Cars(tx, uid) },
            UserSetting = UserSettings.Of(tx, uid),
            Mails = Mailbox.Mails(tx, uid),
            StoreUserLogs = lobby.Store.Logs(tx, uid),
            UserOffers = lobby.Offers.List(tx, uid, call.Now.ToUnixTimeSeconds()),
            UserSubscriptions = Subscriptions.List(tx, uid),
            MatchStatus = lobby.Teams.Status(uid),
            Time = Time(call, request.Time),
            SnmpConfig = Probes.Config,
            SnmpStageDeputies = Probes.Deputies(lobby),
            SnmpRegions = Probes.Regions(Players.Language(tx, uid)),
            AdsInfo = AdsRoutes.Info(tx, uid, call.Now),
            Invitation = InvitationRoutes.Info(lobby, call, uid),
            NickNameChangedCnt = nickNameChanges,
            FlagChangedCnt = flagChanges,
            IapForbidden = false,
        };
        // The top bar shows the photo that passed review from the login on.
        PortraitRoutes.Describe(lobby, call, result.UserProfile);
        // Must run before the tutorial entries are read below, so that the answer shows the
        // settled state.
        TutorialRoutes.SettleAtLogin(players, tx, uid);
        result.Tutorial.Add(players.Tutorial(tx, uid)
            .Select(pair => new AuthUserLoginResult.Types.TutorialEntry { Key = pair.Key, Value = pair.Value }));
        return result;
    }
}
