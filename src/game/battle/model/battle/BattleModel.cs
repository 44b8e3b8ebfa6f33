namespace Korva.Game;

/// <summary>
/// The one running match: its description, map data, players, scores, result and rewards. The stage protocol and the
/// process controller write it, the rest of the battle reads it; each new match clears and refills it.
/// </summary>
public sealed partial class BattleModel : Model
{
    public const string TURF_SCORE_CHANGE = GameGeneralEvents.TURF_SCORE_CHANGE;

    /// <summary>The actor id of no actor.</summary>
    public const int NoActor = int.MinValue;

    /// <summary>A record of a user of a side, for the loading screen, the text feed, the widgets and the results.</summary>
    public sealed record MatchUserInfo
    {
        public string Mid = "";
        public string CarId = "";
        public int CampIndex;
        public string Nick = "";
        public string Pic = "";
        public string Flag = "";
        public string Paint = "";
        public string Avatar = "";
        public int RbPoints;
        public string PicFrame = "";
    }

    public bool MatchResolved;

    /// <summary>A base blew up: leaving the match waits for its explosion.</summary>
    public bool BaseExplodeFlag;

    public int StrategyType = BattleStrategyType.CLIENT_LERP;

    public int Camp1BallScore { get; set; }
    public int Camp2BallScore { get; set; }
    public int Camp1TurfScore { get; set; }
    public int Camp2TurfScore { get; set; }
    public int Camp1BountyScore { get; set; }
    public int Camp2BountyScore { get; set; }
    public int Camp1FlagScore { get; set; }
    public int Camp2FlagScore { get; set; }
    /// <summary>The map data of the match that logged in; none before its login.</summary>
    public BattleMapData? MapData { get; set; }

    public string? GameMode { get; set; }

    /// <summary>The local player's tank record of the match that logged in; a match without one is refused at its login.</summary>
    public BattleTankData? LocalTankData { get; set; }

    /// <summary>The map data, for what a match builds once it has logged in: the stage, its actors and the battle screens.</summary>
    public BattleMapData Map => MapData ?? throw new InvalidOperationException("No match has logged in: there is no map data.");

    /// <summary>The local player's tank record, for what a match builds once it has logged in.</summary>
    public BattleTankData LocalTank => LocalTankData ?? throw new InvalidOperationException("No match has logged in: there is no local tank.");

    public int LocalPlayerId { get; set; } = NoActor;
    public BattleMatchResult? MatchResult { get; set; }

    /// <summary>The actor id of the tank that owns each skill.</summary>
    public readonly Dictionary<int, int> SkillToPlayer = [];

    public readonly Dictionary<int, BattleMapElementData> MapElemDataCache = [];

    /// <summary>
    /// The actors that a fetched match state removed: a spawn or an event still on its way that names one of them is late
    /// rather than wrong.
    /// </summary>
    public readonly HashSet<int> RemovedByServerState = [];

    public readonly List<MatchUserInfo> AllianceUsers = [];
    public readonly List<MatchUserInfo> EnemyUsers = [];

    private readonly List<BattleTankData> camp1 = [];
    private readonly List<BattleTankData> camp2 = [];
    private readonly Dictionary<int, BattleTankData> playerDataCache = [];
    private proto.BattleCampResult? myTeamResult;
    private proto.BattleCampResult? opponentTeamResult;

    public override string ID => nameof(BattleModel);

    public proto.MatchInfo? MatchInfo { get; set; }

    /// <summary>The battle screen as it was left, shown behind the result screens.</summary>
    public Texture? BattleScreenSnapshot { get; private set; }

    public proto.BattleMatchingResolve? MatchRewards { get; set; }
    public int TankRbpBefore { get; set; }
    public int TankRbpAfter { get; set; }
    public string? LocalTankId { get; set; }
    public int TankHonorBefore { get; set; }
    public int TankHonorAfter { get; set; }
    public int SurvivalTime { get; set; }

    private static string? LocalUid => App.GameMgr.GetModel<UserModel>()?.Uid;

    /// <summary>
    /// Clears the last match. The rewards and the camp results go too, so that a match whose reply brings none never
    /// shows the last one's; the strategy, the screen picture and the rank and honour changes stay.
    /// </summary>
    public void ResetAll()
    {
        MatchResolved = false;
        BaseExplodeFlag = false;
        Camp1BallScore = Camp2BallScore = Camp1TurfScore = Camp2TurfScore = 0;
        Camp1BountyScore = Camp2BountyScore = Camp1FlagScore = Camp2FlagScore = 0;
        MapData = null;
        GameMode = null;
        LocalTankData = null;
        LocalPlayerId = NoActor;
        MatchResult = null;
        myTeamResult = opponentTeamResult = null;
        MatchRewards = null;
        SkillToPlayer.Clear();
        MapElemDataCache.Clear();
        RemovedByServerState.Clear();
        camp1.Clear();
        camp2.Clear();
        AllianceUsers.Clear();
        EnemyUsers.Clear();
        playerDataCache.Clear();
        MatchInfo = null;
    }

    public void InitMatchInfo(proto.MatchInfo info)
    {
        MatchInfo = info;
        InitCampCache(info.CampA, info.CampB);
    }

    /// <summary>The local user's side is the alliance; a user found on neither side counts as side B.</summary>
    public void InitCampCache(IList<proto.MatchPlayer> sideA, IList<proto.MatchPlayer> sideB)
    {
        ClearAllianceAndEnemy();
        var uid = LocalUid;
        var onSideA = sideA.Any(player => player.MemId == uid);
        AddUsers(onSideA ? sideA : sideB, AddAllianceCache);
        AddUsers(onSideA ? sideB : sideA, AddEnemyCache);
    }

    private static void AddUsers(IList<proto.MatchPlayer> side, Action<MatchUserInfo> add)
    {
        for (var i = 0; i < side.Count; i++)
        {
            var player = side[i];
            add(new MatchUserInfo
            {
                CarId = player.CarId,
                Mid = player.MemId,
                CampIndex = i,
                Nick = player.NickName,
                RbPoints = player.RbPoints,
                Pic = player.Pic,
                Flag = player.Flag,
                Paint = player.Paint,
                Avatar = player.Avatar,
                PicFrame = player.PicFrame,
            });
        }
    }

    public void InitMapData(BattleMapData mapData)
    {
        MapData = mapData;
        GameMode = map_list.GetById(mapData.mapId)?.game_mode;
        camp1.Clear();
        camp2.Clear();
        playerDataCache.Clear();
        foreach (var player in mapData.playerDatas)
        {
            if (IsLocalUser(player.isAI, player.uid))
            {
                LocalTankData = player;
                LocalPlayerId = player.actorId;
            }
            (player.camp switch { 1 => camp1, 2 => camp2, _ => null })?.Add(player);
            playerDataCache[player.actorId] = player;
        }
        SkillToPlayer.Clear();
        foreach (var player in mapData.playerDatas)
        {
            foreach (var skill in player.skills)
                SkillToPlayer[skill.SkillId] = player.actorId;
        }
        MapElemDataCache.Clear();
        foreach (var element in mapData.mapElementDatas)
            MapElemDataCache[element.ActorId] = element;
    }

    /// <summary>Whether a player of a match is the one logged in here.</summary>
    public static bool IsLocalUser(bool isAI, string uid) => !isAI && uid == LocalUid;

    public void ClearAllianceAndEnemy()
    {
        AllianceUsers.Clear();
        EnemyUsers.Clear();
    }

    public void AddAllianceCache(MatchUserInfo info) => AllianceUsers.Add(info);

    public void AddEnemyCache(MatchUserInfo info) => EnemyUsers.Add(info);

    /// <summary>Destroys the picture held so far.</summary>
    public void SetBattleScreenSnapshot(Texture? texture)
    {
        if (BattleScreenSnapshot is { } old && old != texture)
            old.Destroy();
        BattleScreenSnapshot = texture;
    }
}
