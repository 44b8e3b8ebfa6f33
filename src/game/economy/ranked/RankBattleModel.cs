using System.Globalization;
using Google.Protobuf.Collections;
using proto;

namespace Korva.Game;

/// <summary>The ranked tiers of players and tanks, the player's season, the count of ranked matches and the badge of unclaimed tiers.</summary>
public sealed class RankBattleModel : Model
{
    public const string RANK_BATTLE_METADATA_NAME = "rank_battle";
    public const int PERIOD = 300;

    public static string NO_TIER_BADGE_IMG = "temp_icon_credit.png";

    public override string ID => "RankBattleModel";

    /// <summary>Rank points as every screen shows them: zeros in front up to five digits.</summary>
    public static string PointsText(int points) => points.ToString("D5", CultureInfo.InvariantCulture);

    public RankBattleConfigRes? Config { get; private set; }

    public UserRankBattleData? UserData { get; private set; }

    public int MatchCnt { get; private set; }

    public void InitMetadata() => PackageRegistrar.Init(RANK_BATTLE_METADATA_NAME, PERIOD, Rebuild);

    public void Rebuild(Metadata md)
    {
        Logger.LogMsg("rebuild rank battle config:" + md.Hash);
        Config = PackageRegistrar.Decode<RankBattleConfigRes>(md);
    }

    public void SetRankBattleConfig(RankBattleConfigRes? config) => Config = config;

    public void SetRankBattleData(UserRankBattle data) => (UserData ??= new UserRankBattleData()).SetData(data);

    public void SetMatchCnt(int count) => MatchCnt = count;

    public RankBattleTier? GetTierDataByPoint(int points) => GetTierDataByPoint(points, out _);

    /// <summary>The last tier whose points the player reaches; none, at index -1, below the first.</summary>
    public RankBattleTier? GetTierDataByPoint(int points, out int idx) => TierOf(Config?.Tiers, t => t.Points, points, "Tier Config is null.", out idx);

    public TankRankBattleTier? GetTankTierDataByPoint(int points, out int idx) =>
        TierOf(Config?.TankTiers, t => t.Points, points, "Tank Tier Config is null.", out idx);

    public RankBattleTier? GetNextTierDataByPoint(int points) => Config?.Tiers.FirstOrDefault(t => t.Points > points);

    public TankRankBattleTier? GetNextTankTierDataByPoint(int points) => Config?.TankTiers.FirstOrDefault(t => t.Points > points);

    /// <summary>The points within the tier and its span (-1 at the top); below the first tier the points and the first tier's start.</summary>
    public void GetTierProgressByPoint(int points, out int current, out int max) =>
        Progress(GetTierDataByPoint(points, out _)?.Points, GetNextTierDataByPoint(points)?.Points, points, out current, out max);

    public void GetTankTierProgressByPoint(int points, out int current, out int max) =>
        Progress(GetTankTierDataByPoint(points, out _)?.Points, GetNextTankTierDataByPoint(points)?.Points, points, out current, out max);

    public RankBattleTier? GetTierDataByName(string name) => Config?.Tiers.FirstOrDefault(t => string.Equals(t.Name, name, StringComparison.Ordinal));

    public string GetPicFrame(int points) => GetTierDataByPoint(points, out _)?.PicFrame ?? "";

    public string GetMyTierImg() => UserData?.CurTier?.Img ?? NO_TIER_BADGE_IMG;

    public void UpdateNotificaition()
    {
        if (UserData is not null)
            App.Service<NotificationCountService>().SetNotificationCount(GameNotificationIDs.RANK_REWARD, UserData.NotClaimedTiers.Count);
    }

    public void RankRewardClaimed(string tierId)
    {
        if (UserData is null)
            return;
        UserData.ClaimedTiers.Add(tierId);
        UserData.NotClaimedTiers.Remove(tierId);
        UpdateNotificaition();
    }

    public override void OnDestroy()
    {
        if (App.Instance is not null)
            PackageRegistrar.Service?.RemoveMetadata(RANK_BATTLE_METADATA_NAME);
        base.OnDestroy();
    }

    private static T? TierOf<T>(RepeatedField<T>? tiers, Func<T, int> start, int points, string missing, out int idx) where T : class
    {
        idx = -1;
        if (tiers is null)
        {
            Logger.LogError(missing);
            return null;
        }
        T? found = null;
        for (var i = 0; i < tiers.Count && start(tiers[i]) <= points; i++)
            (found, idx) = (tiers[i], i);
        return found;
    }

    // Below the first tier there is no tier to measure from: the progress runs from 0 towards the first tier.
    private static void Progress(int? tier, int? next, int points, out int current, out int max)
    {
        current = points - (tier ?? 0);
        max = next is { } n ? n - (tier ?? 0) : -1;
    }
}
