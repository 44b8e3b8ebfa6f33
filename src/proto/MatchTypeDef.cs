namespace proto;

/// <summary>The kinds of match, as the MatchType fields spell them.</summary>
public static class MatchTypeDef
{
    public const string None = "none";
    public const string Room = "room";
    public const string Rank = "rank";
    public const string PVE = "pve";
    public const string Quick = "quick";
    public const string Tutorial = "tutorial";
    public const string Practice = "practice";
}
