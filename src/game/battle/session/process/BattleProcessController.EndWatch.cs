using proto;

namespace Korva.Game;

public sealed partial class BattleProcessController
{
    private const int EndWatchPeriod = 1000;

    /// <summary>Watches, a period each, that the end may go without the server's word before the server is asked.</summary>
    private const int EndWatchesBeforeAsking = 5;

    private CoroutineMgr.TimeoutHandle? endWatch;
    private int endWatches;
    private bool endAsked;

    /// <summary>The match is over as far as this client can tell: the server said so, or the battle's own clock ran out.</summary>
    private bool EndSeen => MatchOver
        || App.GameMgr.SceneMgr.Stage is BattleStage { CurState: BattleStage.State.Normal, CurNormalState: BattleStage.NormalState.Over };

    private void StartEndWatch()
    {
        StopEndWatch();
        (endWatches, endAsked) = (0, false);
        endWatch = CoroutineMgr.SetInterval(WatchEnd, EndWatchPeriod);
    }

    private void StopEndWatch()
    {
        CoroutineMgr.ClearInterval(endWatch);
        endWatch = null;
    }

    /// <summary>
    /// The end's messages can be lost on the way, and nothing else would take the player out of a match that is over:
    /// once the end is seen and the server's word that the match is resolved has not followed for a few seconds, the
    /// server is asked for the match's status, as often as that, and a match over there is taken as resolved. A recovery
    /// asks for the status itself.
    /// </summary>
    private void WatchEnd()
    {
        if (!MatchActivated || MatchResolved || MatchResultProcessed)
        {
            StopEndWatch();
            return;
        }
        if (Recover || endAsked || !EndSeen || ++endWatches < EndWatchesBeforeAsking)
            return;
        (endWatches, endAsked) = (0, true);
        string mid = Model.MatchInfo?.MatchId ?? "";
        Network.FetchMatchStat(mid, (req, res) => OnEndStat(mid, res));
    }

    private void OnEndStat(string mid, HttpResponse res)
    {
        endAsked = false;
        if (!MatchActivated || MatchResolved || MatchResultProcessed || Recover || mid != Model.MatchInfo?.MatchId
            || res.Reply<MatchStatResult>() is not { MatchOver: true })
            return;
        Logger.LogWarning("match " + mid + " is over without its resolution having arrived");
        Resolve();
    }
}
