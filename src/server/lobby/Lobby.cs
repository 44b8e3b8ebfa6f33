namespace Korva.Server;

/// <summary>
/// Everything of the server but the battles: the players' state, the API routes and the channels that push to them.
/// </summary>
public sealed class Lobby
{
    public Lobby(ServerSettings settings, ServerProfile profile, GameData data, Database database, TimeProvider clock,
        IStageHost? stage)
    {
        Settings = settings;
        Data = data;
        Database = database;
        Clock = clock as GameClock ?? new GameClock(clock);
        Stage = stage;
        // Signatures and tokens are checked against the wall clock: a client signs with its own.
        Sessions = new(database, Clock.Wall);
        Push = new(database, Sessions) { LoginTime = settings.LoginTime };
        Chat = new(database, Sessions, Clock, data.Message<proto.ChatConf>("chat")) { LoginTime = settings.LoginTime, ClanPost = (uid, text) => ClanChat.Post(this, uid, text) };
        Players = new(settings, data.Conf, Clock);
        RealmOpensAt = settings.RealmMaintenance is { } closed ? (Clock.GetUtcNow() + closed).ToUnixTimeSeconds() : 0;
        Api = new(database, new RequestGuard(profile.Secret, Clock.Wall), Sessions, Clock, settings.Maintenance);
        Teams = new(this);
        Rewards = new(this);
        Friends = new(this);
        Clans = new(this);
        ClanEvents = new(this);
        database.Transact(tx =>
        {
            Companions.Seed(Players, tx);
            ClanSeeds.Seed(Companions, tx, Clock.GetUtcNow().ToUnixTimeSeconds());
            Leaderboards.Seed(this, tx);
        });
        Chat.AnswersAtOnce = Companions.Is;
        Store = new(this);
        Offers = new(this);
        Snmp.Map(this);
        LoginRoutes.Map(this);
        News.Map(this);
        MetadataRoutes.Map(this);
        HomeRoutes.Map(this);
        InventoryRoutes.Map(this);
        GarageRoutes.Map(this);
        MatchRoutes.Map(this);
        TutorialRoutes.Map(this);
        ProfileRoutes.Map(this);
        ChestRoutes.Map(this);
        AchievementRoutes.Map(this);
        FriendRoutes.Map(this);
        Mailbox.Map(this);
        InvitationRoutes.Map(this);
        RankRoutes.Map(this);
        AdsRoutes.Map(this);
        StoreRoutes.Map(this);
        Payments.Map(this);
        Subscriptions.Map(this);
        Offers.Map(this);
        HonorChest.Map(this);
        PortraitRoutes.Map(this);
        ChatRoutes.Map(this);
        ClanRoutes.Map(this);
        LeaderboardRoutes.Map(this);
    }

    public ServerSettings Settings { get; }

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> bannedUsers = new(StringComparer.Ordinal);

    /// <summary>
    /// Bans a player: the player hears it at once on the push channel, every token of theirs is void from then on, so
    /// that no route answers them and a chat link of theirs ends at its next message, and every later user login is
    /// refused.
    /// </summary>
    public void Ban(string uid)
    {
        bannedUsers[uid] = true;
        Database.Transact(tx => Sessions.Revoke(tx, uid));
        Push.Push(uid, proto.Opcode.SC_USER_BANNED, new proto.UserStatus());
    }

    public bool IsBanned(string uid) => bannedUsers.ContainsKey(uid);

    /// <summary>Until this time of the game's clock, in Unix seconds, the user login says that the realm is in maintenance.</summary>
    public long RealmOpensAt { get; }

    public GameData Data { get; }

    public Database Database { get; }

    /// <summary>The time of the game's rules, which a scenario may move forward.</summary>
    public GameClock Clock { get; }

    public IStageHost? Stage { get; }

    public Sessions Sessions { get; }

    public ApiRouter Api { get; }

    public PushChannel Push { get; }

    public ChatChannel Chat { get; }

    public Players Players { get; }

    public Teams Teams { get; }

    public Friendships Friends { get; }

    public Clans Clans { get; }

    public ClanEvents ClanEvents { get; }

    /// <summary>The computer players of the social screens.</summary>
    public Companions Companions { get; } = new();

    /// <summary>Pays what matches and quests earn; the battle side's result route calls it.</summary>
    public Rewards Rewards { get; }

    /// <summary>The store's goods and the players' purchase counts.</summary>
    public Store Store { get; }

    /// <summary>The players' personal offers.</summary>
    public Offers Offers { get; }

    public SnmpRoutes Snmp { get; } = new();

    /// <summary>Known once the server listens.</summary>
    public ServerPorts Ports { get; internal set; } = new(0, 0, 0, 0, 0, 0, -1);

    /// <summary>An exchange of the caller's items within the request.</summary>
    public Trade StartTrade(ApiCall call, string source) =>
        new(Players, call.Tx, call.Uid, source, Data.Message<proto.ResourceConf>("resource"));

    public string Address(int port) => $"{Settings.Host}:{port}";
}
