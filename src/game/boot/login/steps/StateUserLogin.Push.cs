using proto;

namespace Korva.Game;

public sealed partial class StateUserLogin
{
    // The handlers stay for the rest of the run: a ban or a kick-out also ends a game long past its login.
    private static void ListenToPush()
    {
        if (App.GameMgr.GetService<PushService>()?.Router is not { } push)
            return;
        push.RegisterMsgHandler(Opcode.SC_USER_BANNED, OnUserBanned);
        push.RegisterMsgHandler(Opcode.SC_USER_KICKED_OUT, OnUserKickedOut);
    }

    private static void OnUserBanned(StreamMsgRouter router, StreamMsg msg)
    {
        Logger.LogMsg("receive a push message: user banned");
        OpenFatal(static fatal => fatal.SetBanned());
    }

    private static void OnUserKickedOut(StreamMsgRouter router, StreamMsg msg)
    {
        Logger.LogMsg("receive a push message: user kicked off");
        OpenFatal(static fatal => fatal.SetKickedOut());
    }

    private static void OpenFatal(Action<LoginFatalFrameLogic> fill)
    {
        var info = LoginSubStateSharedProps.Dialog(LoginSubStateSharedProps.FatalDialogId, new LoginFatalFrameLogic());
        Frames.Open(info, () => fill((LoginFatalFrameLogic)info.Logic!));
    }
}
