/*
 * Opens the push and chat services with the addresses and tokens of the user login, and lets the
 * login finish only when both are ready. Init creates the services and starts the clock; Update
 * watches them each frame and ends in success, a retry dialog or a timeout. A later Start
 * reconnects whatever has logged out. The _state field moves from "login" to "finished" once,
 * after which Update and the reconnecting do nothing more.
 */
namespace Korva.Game;

/// <summary>Gives requests the user's token, opens the push and chat channels and waits until both have logged in.</summary>
public sealed class StateInitServices : LoginSubState
{
    public const double ConnectWait = 30;

    private string _state = "login";
    private double _prepareStartTime;

    public StateInitServices() => Name = "init_services";

    public override void Init()
    {
        base.Init();
        ShowLoopStatus("ID_LOGIN_STATUS_INIT_SERVICES");
        // Without a stored reply an empty one stands in, so the configured addresses still apply
        // but the tokens are empty.
        var reply = props.UserLoginResponse ?? new proto.AuthUserLoginResult();
        if (router.GetFilter<AuthFilter>() is { } auth)
            auth.SToken = reply.SToken;
        App.GameMgr.AddService(new PushService(Either(props.Server.pushurl, reply.PushServer), reply.PushToken));
        App.GameMgr.AddService(new ChatService(Either(props.Server.chaturl, reply.ChatServer), reply.ChatToken));
        _prepareStartTime = App.Clock.FrameTimeSec;
    }

    /// <summary>A retry from the error dialog connects a channel that went down again, and gives it the full wait.</summary>
    public override void Start()
    {
        // Read before base.Start, so it tells whether the step had already been set up. A first
        // start leaves the connecting to Init.
        var retry = Inited;
        base.Start();
        if (!retry || _state != "login")
            return;
        if (App.GameMgr.GetService<PushService>() is { StatusCode: PushService.ST_LOGGED_OUT } push)
            push.Connect();
        if (App.GameMgr.GetService<ChatService>() is { LoggedOut: true } chat)
            chat.Connect();
        // Without a new start time the old wait would still count: begun at 100 and retried at
        // 140, it would already be 40 seconds old and fail at once.
        _prepareStartTime = App.Clock.FrameTimeSec;
    }

    public override void Stop()
    {
        base.Stop();
        Screen.HideProgressStatus();
    }

    public override void Update()
    {
        if (_state != "login")
            return;
        var push = App.GameMgr.GetService<PushService>();
        var chat = App.GameMgr.GetService<ChatService>();
        if (push is { StatusCode: PushService.ST_LOGGED_OUT } || chat is { LoggedOut: true })
        {
            // Asks both whether the dialog is still opening and whether it is already there, since
            // this runs each frame and would otherwise open it repeatedly.
            if (!Frames.IsStackFrameOpening(props.ErrorDialog.ID) && Frames.GetFrame(props.ErrorDialog.ID) is null)
                Frames.Open(props.ErrorDialog);
            // Returns before the timeout test, so the time the player spends on the dialog cannot
            // end the login.
            return;
        }
        if (push is { Ready: true } && chat is { Ready: true })
        {
            _state = "finished";
            LoginSuccess();
            return;
        }
        if (App.Clock.FrameTimeSec - _prepareStartTime > ConnectWait)
        {
            _state = "finished";
            Logger.LogError("login push/chat timeout");
            LoginFailed();
        }
    }

    private void LoginSuccess()
    {
        Logger.LogMsg("login success!");
        // Taken before NextState, so OnPostLogin reaches the same delegate whatever the change of
        // step does to the property.
        var loginDelegate = LoginDelegate;
        manager.NextState();
        loginDelegate?.OnPostLogin();
    }

    private void LoginFailed()
    {
        Logger.LogError("login failed!");
        ShowFatal();
    }

    /// <summary>
    /// An address set in the server's entry overrides the one from the reply.
    /// </summary>
    private static string Either(string? configured, string fromReply) => string.IsNullOrEmpty(configured) ? fromReply : configured;
}
