namespace Korva.Game;

public sealed partial class BattleProcessController
{
    /// <summary>Time that the first login of a match may go unanswered; a link that fails says so well before.</summary>
    private const int FirstLoginWait = 10000;

    private CoroutineMgr.TimeoutHandle? loginWatch;

    /// <summary>
    /// The answers to a match's first logins can be lost on the way, and nothing else would bring the match: once the
    /// link's login has waited that long, a fresh link is made; once the match login has, it is sent again. The server
    /// answers every match login of its players.
    /// </summary>
    private void WatchFirstLogin()
    {
        StopLoginWatch();
        loginWatch = CoroutineMgr.SetTimeout(OnFirstLoginUnanswered, FirstLoginWait);
    }

    private void StopLoginWatch()
    {
        CoroutineMgr.ClearTimeout(loginWatch);
        loginWatch = null;
    }

    /// <summary>
    /// Fetches the match's state after a recovery; the battle's messages wait for its answer, so one lost on the way is
    /// asked for again once the first login's wait has gone by without it.
    /// </summary>
    private void FetchMatchState()
    {
        Network.SendFetchMatchInfo();
        StopLoginWatch();
        loginWatch = CoroutineMgr.SetTimeout(() =>
        {
            loginWatch = null;
            if (MatchActivated && !MatchOver && !Recover && !Network.BattleMsgEnable)
            {
                Logger.LogWarning("the match's state has had no answer: it is asked for again");
                FetchMatchState();
            }
        }, FirstLoginWait);
    }

    private void OnFirstLoginUnanswered()
    {
        loginWatch = null;
        if (!MatchActivated || BattleDataReady || MatchOver || Stage is not { } stage)
            return;
        if (stage.Ready)
        {
            Logger.LogWarning("the match login has had no answer: it is sent again");
            Network.SendMatchLogin(false);
        }
        else if (stage.StatusCode == StageService.ST_LOGGING_IN)
        {
            Logger.LogWarning("the match's link has not logged in: a new one is made");
            stage.Resume();
        }
        else
        {
            return;
        }
        WatchFirstLogin();
    }
}
