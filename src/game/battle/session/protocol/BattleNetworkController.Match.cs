/*
 * Carries the server's messages about the course of a match, from login to result, to the rest of
 * the battle. A handler takes what it needs from the message, then updates the model, emits an
 * event or does both. A resume instead sends a request, and its answer comes back here as match
 * info.
 */
using proto;

namespace Korva.Game;

public sealed partial class BattleNetworkController
{
    public const string MATCH_LOGIN = GameGeneralEvents.MATCH_LOGIN;
    public const string MATCH_START = GameGeneralEvents.MATCH_START;
    public const string MATCH_RESOLVED = GameGeneralEvents.MATCH_RESOLVED;

    /// <summary>Tells the battle that the server started the match at the given time stamp.</summary>
    public void OnMatchStart(float time) => Events.EmitEvent(new GeneralEvent(MATCH_START, time));

    // The match process decodes the reply itself.
    private void OnSCMatchLogin(StreamMsgRouter router, StreamMsg msg) => Events.EmitEvent(new GeneralEvent(MATCH_LOGIN, msg));

    private void OnSCMatchStart(StreamMsgRouter router, StreamMsg msg) => OnMatchStart(TimeOf(msg));

    /// <summary>
    /// Nothing is read from the resume itself: the state comes with the reply to this request,
    /// which OnSCFetchMatchInfo passes on.
    /// </summary>
    private void OnSCMatchResume(StreamMsgRouter router, StreamMsg msg) => SendFetchMatchInfo();

    private void OnSCMatchOver(StreamMsgRouter router, StreamMsg msg) =>
        Events.EmitEvent(new MatchOverEvent(msg.PbValueOrEmpty<SCBattleMatchOver>().WinCamp));

    private void OnSCMatchLoading(StreamMsgRouter router, StreamMsg msg) =>
        Model.UpdatePlayerLoadingInfo(msg.PbValueOrEmpty<SCBattleMatchLoading>());

    private void OnSCMatchStartCountDown(StreamMsgRouter router, StreamMsg msg) =>
        Events.EmitEvent(new ServerStartCountdownEvent(TimeOf(msg)));

    private void OnSCMatchResolved(StreamMsgRouter router, StreamMsg msg)
    {
        // Set before the event goes out, so a listener that reads the model already finds the
        // match resolved.
        if (Model is not null)
            Model.MatchResolved = true;
        Events.EmitEvent(new GeneralEvent(MATCH_RESOLVED));
    }

    private void OnSCFetchMatchInfo(StreamMsgRouter router, StreamMsg msg) =>
        Events.EmitEvent(new MatchInfoFetchedEvent(msg.PbValueOrEmpty<SCBattleFetchMatchInfo>()));
}
