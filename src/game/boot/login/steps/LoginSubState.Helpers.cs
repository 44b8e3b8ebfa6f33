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

    private const float KB = 1024;
    private const float MB = 1048576;

    /// <summary>The bar and the fetched size of a pre-download or pre-load; the line is written only when it changes.</summary>
    protected void ShowSizeProgress(AssetPreTracker tracker, string statusText)
    {
        Screen.UpdateProgress(tracker.Progress);
        var (unit, format) = tracker.TotalLength > MB ? (MB, " ({0}/{1}M)") : (KB, " ({0}/{1}K)");
        var text = statusText + string.Format(System.Globalization.CultureInfo.InvariantCulture, format,
            (tracker.FinishedLength / unit).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture),
            (tracker.TotalLength / unit).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        if (text != Screen.GetStatus())
            Screen.SetStatus(text);
    }

    /// <summary>The dialog of a failed file; true when one was shown. Every way out of it quits.</summary>
    protected bool ShowAssetError(int code, bool fatalOnZero)
    {
        switch (code)
        {
            case LoadResult.ERR_UNPACK:
                ShowQuitDialog("ID_LOGIN_UNPACK_ASSET_ERROR");
                return true;
            case LoadResult.ERR_DOWNLOAD:
                ShowQuitDialog("ID_LOGIN_DOWNLOAD_ASSET_ERROR");
                return true;
            case 0 when !fatalOnZero:
                return false;
            default:
                ShowFatal();
                return true;
        }
    }

    protected static void ShowQuitDialog(string content) => CommonDialogLogic.Open(new CommonDialogData
    {
        Title = LocLangService.GetLocString("ID_LOGIN_FATAL_TITLE"),
        Content = LocLangService.GetLocString(content),
        ConfirmButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_LOGIN_QUIT_GAME"), static () => App.Instance?.Exit(App.FailureExitCode), true),
    });

    protected static void LogFailure(string what, HttpRequest req, HttpResponse res) => FailedCall.Log(what, req, res);

    /// <summary>A child of the start-up canvas, while that canvas still exists.</summary>
    protected Node? Page(string path) => props.Loading is { IsDestroyed: false } loading ? loading.TryFind(path) : null;
}
