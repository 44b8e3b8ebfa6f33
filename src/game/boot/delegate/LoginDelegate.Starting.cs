/*
 * Ends the login: waits for what a match needs, hooks up reconnection, announces that the login is
 * over and picks where the player goes. OnPostLogin runs DoStart as a coroutine after registering
 * the second wave and handing out the login data, and DoStart finishes in Enter. Enter tries the
 * tutorial battle first, then a running match, then home, and records the choice in Destination.
 * From then on the logged-out handlers bring push and chat back by scheduling a new Connect.
 */
namespace Korva.Game;

public sealed partial class LoginDelegate
{
    public const int PushReconnectDelay = 3000;
    public const int ChatReconnectDelay = 10000;

    /// <summary>Where the login's end sent the player: "battle" (the tutorial's or a running one) or "home"; empty until then.</summary>
    public string Destination { get; private set; } = "";

    // Waits without a time limit: the login screen's looping bar stays up until every condition holds.
    private IEnumerable<Wait> DoStart()
    {
        while (!LocLangService.Instance.IsReady)
            yield return Wait.NextFrame;
        Logger.LogMsg("loc lang service is ready");
        // The pattern matches only an existing service whose Snmp is not ready, so a null service
        // would end the wait. OnUserLogin has already called Snmp.Init.
        while (App.Service<StageService>() is { Snmp.IsReady: false })
            yield return Wait.NextFrame;
        Logger.LogMsg("stage service is ready");
        while (App.Controller<BattleStageReconnController>() is { IsReady: false })
            yield return Wait.NextFrame;
        Logger.LogMsg("battle stage reconn controler is ready");
        AddPushAndChatListener();
        Logger.LogMsg("push and chat service is ready");
        // Both events go out, and the match push event is registered, before Enter can start a
        // battle or open home.
        Game.EventMgr.EmitEvent(new PostLoginEvt());
        App.LuaMgr.EmitEvent(Cs2LuaEvent.SYS_GAMELAUNCH);
        App.Controller<MatchController>().RegisterPushEvent();
        Enter(App.Model<LoginModel>().LoginData);
    }

    private void Enter(proto.AuthUserLoginResult? data)
    {
        // A player who has not finished FTE_AVATAR, or has finished both steps, falls through to
        // the match and home checks.
        if (App.Controller<TutorialController>() is { } tutorial && tutorial.IsTutorialFinished(TutorialModel.FTE_AVATAR)
            && !tutorial.IsTutorialFinished(TutorialModel.FTE_BATTLE))
        {
            Logger.LogMsg("game is ready, start tutorial");
            Destination = "battle";
            PostEnterTutorialMatch();
            return;
        }
        if (data?.MatchStatus?.Match is not null)
        {
            Logger.LogMsg("game is ready, reconn battle");
            Destination = "battle";
            // Automatic metadata refresh is off before the reconnection starts; the recover status
            // is cleaned after ReconnectBattle returns.
            MatchController.DisableAutoRefreshMetadata();
            App.Controller<BattleProcessController>().ReconnectBattle(data.MatchStatus.Match);
            App.Controller<MatchController>().CleanRecoverStatus();
            return;
        }
        // A bucket without a match still leads home, with the flag set before home is entered.
        if (data?.MatchStatus?.Bucket is not null && App.Model<MatchBucketModel>() is { } bucket)
            bucket.BucketRecover = true;
        Destination = "home";
        HomeState.EnterHome();
    }

    /// <summary>The tutorial battle's match arrives as a match activation, which carries the game into the battle.</summary>
    private static void PostEnterTutorialMatch() => App.Controller<BattleNetworkController>().StartTutorialBattle();

    /// <summary>
    /// Call it once per service instance: a second subscription would make one logout schedule two
    /// reconnections.
    /// </summary>
    private static void AddPushAndChatListener()
    {
        if (Game.GetService<PushService>() is { } push)
            push.LoggedOutEvent += OnPushLoggedOut;
        if (Game.GetService<ChatService>() is { } chat)
            chat.LoggedOutEvent += OnChatLoggedOut;
    }

    private static void OnPushLoggedOut(PushService push)
    {
        // A forced disconnection stays down; any other logout schedules one Connect.
        if (push.ForceDisconnect)
            return;
        Logger.LogMsg("push service disconnect, reconnect...");
        CoroutineMgr.SetTimeout(push.Connect, PushReconnectDelay);
    }

    private static void OnChatLoggedOut(ChatService chat)
    {
        if (chat.ForceDisconnect)
            return;
        Logger.LogMsg("chat service disconnect, reconnect...");
        CoroutineMgr.SetTimeout(chat.Connect, ChatReconnectDelay);
    }
}
