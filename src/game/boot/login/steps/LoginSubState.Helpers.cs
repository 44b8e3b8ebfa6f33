namespace Korva.Game;

public abstract partial class LoginSubState
{
    protected static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    protected LoginFrameLogic Screen => props.FrameLogic;

    /// <summary>Shows the step's status line, looked up now, over the looping bar.</summary>
    protected void ShowLoopStatus(string id)
    {
        Screen.SetStatus(LocLangService.GetLocFormatString(id));
        Screen.ShowLoopProgerss();
    }

    protected void ShowError(int code) =>
        Frames.Open(props.ErrorDialog, () => (props.ErrorDialog.Logic as LoginErrorFrameLogic)?.SetErrorCode(code));

    protected void ShowFatal(Action<LoginFatalFrameLogic>? fill = null) =>
        Frames.Open(props.FatalDialog, () =>
        {
            if (props.FatalDialog.Logic is LoginFatalFrameLogic fatal)
                (fill ?? (static logic => logic.SetFatal()))(fatal);
        });

    protected bool IsCurrent => manager.CurState == this;

    protected static void LogFailure(string what, HttpRequest req, HttpResponse res) => FailedCall.Log(what, req, res);

    /// <summary>A child of the start-up canvas, while that canvas still exists.</summary>
    protected Node? Page(string path) => props.Loading is { IsDestroyed: false } loading ? loading.Find(path) : null;
}
