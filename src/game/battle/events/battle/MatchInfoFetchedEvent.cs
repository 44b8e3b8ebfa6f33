namespace Korva.Game;

/// <summary>The state of a running match arrived, after a reconnect or a late load.</summary>
public sealed class MatchInfoFetchedEvent(proto.SCBattleFetchMatchInfo matchInfo) : GeneralEvent(NAME)
{
    public const string NAME = "MatchInfoFetchedEvent";

    public proto.SCBattleFetchMatchInfo matchInfo = matchInfo;
}
