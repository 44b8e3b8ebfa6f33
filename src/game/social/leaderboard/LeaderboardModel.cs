using proto;

namespace Korva.Game;

/// <summary>The last board of each type and region, the clan board, and the "leaderboard" package of which boards exist.</summary>
public sealed class LeaderboardModel : Model
{
    public const string TypeRbIndividual = "rb_individual";
    public const string TypeRbClan = "rb_clan";
    public const string TypeMVPTimes = "mvp_times";
    public const string TypeUserLikes = "user_likes";
    public const string TypeCarRatings = "car_ratings";
    public const string TypeKDRank = "kd_rank";
    public const string RegionGlobal = "global";
    public const string RegionLocal = "local";
    public const string RegionFriends = "friends";
    public const string METADATA_NAME = "leaderboard";
    public const int PERIOD = 300;
    public const string UserChanged = GameGeneralEvents.LEADERBOARD_USER_CHAGED;
    public const string ClanChanged = GameGeneralEvents.LEADERBOARD_CLAN_CHAGED;

    /// <summary>An item of this rank has no place on the board.</summary>
    public const int NoRank = -1;

    public override string ID => "LeaderboardModel";

    public Dictionary<string, Dictionary<string, LeaderboardUser>> UserData { get; private set; } = [];

    public LeaderboardClan ClanData { get; private set; } = new();

    /// <summary>None until the package has arrived.</summary>
    public LeaderboardConfig? Config { get; private set; }

    public override void OnStart()
    {
        UserData = [];
        ClanData = new LeaderboardClan();
    }

    public void InitMetadata() => PackageRegistrar.Init(METADATA_NAME, PERIOD, Rebuild);

    public void Rebuild(Metadata md)
    {
        Logger.LogMsg("rebuild leaderboard config");
        Config = PackageRegistrar.Decode<LeaderboardConfig>(md);
    }

    public LeaderboardUser? GetUserData(string type, string region) =>
        UserData.TryGetValue(type, out var regions) ? regions.GetValueOrDefault(region) : null;

    public void RemoveUserData(string type, string region)
    {
        if (UserData.TryGetValue(type, out var regions))
            regions.Remove(region);
    }

    /// <summary>A board with players ends in one more item without a rank, which a list draws as a hidden row.</summary>
    public void UpdateUserData(string type, string region, LeaderboardUser data)
    {
        if (!UserData.TryGetValue(type, out var regions))
            UserData[type] = regions = [];
        if (data.List.Count > 0)
            data.List.Add(new proto.LeaderboardUserItem { Rank = NoRank });
        regions[region] = data;
        App.GameMgr.EventMgr.EmitEvent(new LeaderboardModelChangeEvent(UserChanged, type, region));
    }

    public void UpdateClanData(LeaderboardClan data)
    {
        ClanData = data;
        App.GameMgr.EventMgr.EmitEvent(new LeaderboardModelChangeEvent(ClanChanged, TypeRbClan, ""));
    }

    public override void OnDestroy()
    {
        if (App.Instance is not null)
            PackageRegistrar.Service?.RemoveMetadata(METADATA_NAME);
        base.OnDestroy();
    }
}
