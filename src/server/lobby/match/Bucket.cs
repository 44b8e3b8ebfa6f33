/*
 * Holds one found or practice match in memory, from the seating of its camps until it is handed to
 * the stage. Teams fills the camps and changes the state while holding its lock; Info gives the
 * view pushed to clients and Match the one the stage takes. A seat's camp and its place in that
 * camp's list are its address in both, so the order of the lists matters.
 */
using proto;

namespace Korva.Server;

/// <summary>A match that was found: both camps, whose players choose and confirm their tanks before it is opened.</summary>
public sealed class Bucket(string id, string matchType, string mapId, string region, DateTimeOffset created)
{
    public string Id { get; } = id;

    public string MatchType { get; } = matchType;

    public string MapId { get; } = mapId;

    public string Region { get; } = region;

    public DateTimeOffset Created { get; } = created;

    public List<Team> Teams { get; } = [];

    public List<MatchSeat> CampA { get; } = [];

    public List<MatchSeat> CampB { get; } = [];

    public bool Matching { get; set; }

    public DateTimeOffset MatchingSince { get; set; }

    /// <summary>
    /// Evaluated anew at each enumeration, so a later change to a camp shows up in it.
    /// </summary>
    public IEnumerable<MatchSeat> Humans => CampA.Concat(CampB).Where(seat => !seat.Ai);

    public IEnumerable<MatchSeat> Seats => CampA.Concat(CampB);

    /// <summary>Camp 1 or 2 and the place from 0 of a seat.</summary>
    public (int Camp, int Index) Place(MatchSeat seat) =>
        CampA.IndexOf(seat) is >= 0 and var a ? (1, a) : (2, CampB.IndexOf(seat));

    /// <summary>
    /// Passes over computer players, so only a human can be addressed by uid.
    /// </summary>
    public MatchSeat? Seat(string uid) => CampA.Concat(CampB).FirstOrDefault(seat => seat.Uid == uid && !seat.Ai);

    public MatchBucketInfo Info()
    {
        // MatchingTime stays 0 while tanks are still being chosen.
        var info = new MatchBucketInfo
        {
            BucketId = Id,
            MatchType = MatchType,
            MapId = MapId,
            Region = Region,
            Matching = Matching,
            MatchingTime = Matching ? MatchingSince.ToUnixTimeSeconds() : 0,
            CreateTime = Created.ToUnixTimeSeconds(),
        };
        info.CampA.Add(CampA.Select(seat => seat.Player()));
        info.CampB.Add(CampB.Select(seat => seat.Player()));
        return info;
    }

    public StageMatch Match() => new(Id, MatchType, MapId, Region,
        [.. CampA.Select((seat, index) => seat.Stage(1, index)), .. CampB.Select((seat, index) => seat.Stage(2, index))]);
}
