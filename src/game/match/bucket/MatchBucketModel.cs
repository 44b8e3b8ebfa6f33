using proto;

namespace Korva.Game;

/// <summary>
/// The bucket of a found match: both camps, whose players pick a tank and declare ready before the search itself; also
/// how long the search may last for each match type, from the "matching" package.
/// </summary>
public sealed class MatchBucketModel : Model
{
    public const string MATCHING_METADATA_NAME = "matching";
    public const string ActionBucketUpdated = "action_match_bucket_updated";

    private MatchBucketInfo? _bucket;
    private MatchingConfig? _matchingConfig;

    public override string ID => "MatchBucketModel";

    /// <summary>Set while a recovery reopens the tank selection; the reopened screen clears it and asks again.</summary>
    public bool BucketRecover { get; set; }

    private static string SelfUid => App.Model<UserModel>().Uid ?? "";

    public void InitMetadata() => PackageRegistrar.Init(MATCHING_METADATA_NAME, AppDef.MetadataDefaultRefreshPeriod, Rebuild);

    public void Rebuild(Metadata md)
    {
        Logger.LogMsg("rebuild matching config");
        _matchingConfig = PackageRegistrar.Decode<MatchingConfig>(md);
    }

    public void SetMatchingConfig(MatchingConfig? config) => _matchingConfig = config;

    public void SetBucket(MatchBucketInfo? bucket)
    {
        _bucket = bucket;
        Emit();
    }

    public MatchBucketInfo? GetBucket() => _bucket;

    /// <summary>Camp 1 is camp A, camp 2 camp B; places count from 0.</summary>
    public MatchPlayer? GetMatchPlayer(int campIndex, int index) => campIndex switch
    {
        1 => At(_bucket?.CampA, index),
        2 => At(_bucket?.CampB, index),
        _ => null,
    };

    public void SelectTank(int campIndex, int index, string tankID, string paint)
    {
        if (GetMatchPlayer(campIndex, index) is not { } player)
        {
            NoPlayer(campIndex, index);
            return;
        }
        player.CarId = tankID;
        player.Paint = paint;
        Emit();
    }

    public void SetUserReady(int campIndex, int index)
    {
        if (GetMatchPlayer(campIndex, index) is not { } player)
        {
            NoPlayer(campIndex, index);
            return;
        }
        player.IsReady = true;
        Emit();
    }

    /// <summary>The server has begun the search: every player counts as ready from now on.</summary>
    public void SetStartMatching()
    {
        if (_bucket is null)
            return;
        _bucket.Matching = true;
        _bucket.MatchingTime = SysTimeUtil.GetCurrentTimestamp();
        foreach (var player in _bucket.CampA)
            player.IsReady = true;
        foreach (var player in _bucket.CampB)
            player.IsReady = true;
        Emit();
    }

    /// <summary>A place of the camp that holds the player.</summary>
    public MatchPlayer? GetTeamMember(int index)
    {
        if (_bucket is null)
            return null;
        if (Holds(_bucket.CampA, SelfUid))
            return At(_bucket.CampA, index);
        return Holds(_bucket.CampB, SelfUid) ? At(_bucket.CampB, index) : null;
    }

    /// <summary>A place of the other camp; a player in neither camp sees camp A as the opponents.</summary>
    public MatchPlayer? GetOpponent(int index)
    {
        if (_bucket is null)
            return null;
        if (!Holds(_bucket.CampA, SelfUid))
            return At(_bucket.CampA, index);
        return !Holds(_bucket.CampB, SelfUid) ? At(_bucket.CampB, index) : null;
    }

    public MatchPlayer? GetSelfInfo()
    {
        var uid = SelfUid;
        return _bucket?.CampA.FirstOrDefault(player => player.MemId == uid) ?? _bucket?.CampB.FirstOrDefault(player => player.MemId == uid);
    }

    public bool IsRecTank(string? tankID) =>
        _bucket is not null && map_list.GetById(_bucket.MapId) is { } map && Array.IndexOf(map.recommended_tanks, tankID) >= 0;

    /// <summary>Both camps full (three or more each) and every player ready.</summary>
    public bool IsAllReady() =>
        _bucket is { CampA.Count: > 2, CampB.Count: > 2 } bucket && bucket.CampA.All(player => player.IsReady) && bucket.CampB.All(player => player.IsReady);

    public bool IsMatching() => _bucket?.Matching ?? false;

    /// <summary>The search's time-out for the bucket's match type in seconds; 0 without a rule.</summary>
    public int GetMatchDuration()
    {
        if (_bucket is null || _matchingConfig is null)
            return 0;
        foreach (var rule in _matchingConfig.Rules)
        {
            if (rule.MatchType == _bucket.MatchType)
                return rule.MatchingTimeoutDuration;
        }
        return 0;
    }

    public override void OnDestroy()
    {
        _bucket = null;
        base.OnDestroy();
    }

    private static MatchPlayer? At(IList<MatchPlayer>? camp, int index) => camp is not null && index >= 0 && index < camp.Count ? camp[index] : null;

    private static bool Holds(IList<MatchPlayer> camp, string uid) => camp.Any(player => player.MemId == uid);

    private static void NoPlayer(int campIndex, int index) =>
        Logger.LogMsg(FormattableString.Invariant($"no player:{campIndex},{index}"));

    private void Emit() => EventMgr.EmitEvent(new GeneralEvent(ActionBucketUpdated));
}
