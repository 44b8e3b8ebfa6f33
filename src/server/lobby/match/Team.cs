using proto;

namespace Korva.Server;

/// <summary>Players who go into matches together; the first member leads.</summary>
public sealed class Team(string gid, string matchType, string region)
{
    public string Gid { get; } = gid;

    public string MatchType { get; } = matchType;

    public string Region { get; set; } = region;

    public List<MatchSeat> Members { get; } = [];

    /// <summary>The players invited since the team was founded; no one else may join it.</summary>
    public HashSet<string> Invited { get; } = new(StringComparer.Ordinal);

    /// <summary>Set while the team searches for a match or plays it.</summary>
    public bool EnterGame { get; set; }

    public DateTimeOffset SearchSince { get; set; }

    public string Leader => Members[0].Uid;

    public MatchSeat? Member(string uid) => Members.Find(member => member.Uid == uid);

    public MatchGroup Group(GameData data)
    {
        var group = new MatchGroup
        {
            Leader = Leader,
            Gid = Gid,
            EnterGame = EnterGame,
            Start = EnterGame,
            GdsHash = data.GdsHash,
            KvHash = data.KvHash,
            MapHash = data.MapHash,
            Region = Region,
            MatchType = MatchType,
        };
        group.Members.Add(Members.Select((member, loc) => member.Member(loc)));
        return group;
    }
}
