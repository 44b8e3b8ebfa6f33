namespace Korva.Game;

/// <summary>Opens the login screen in place of the start-up canvas, and fetches the update server's files and images.</summary>
public sealed class StateDownload : LoginSubState
{
    private GUIFrameInfo loginFrame = null!;

    public StateDownload() => Name = "download";

    public override void Init()
    {
        base.Init();
        loginFrame = new GUIFrameInfo
        {
            ID = LoginFrameLogic.FrameId,
            ClosedType = GUIFrameClosedType.Destroy,
            BackwardForbidden = true,
            Logic = props.FrameLogic,
            Layer = Frames.GetGUIFrameLayer(LoginFrameLogic.FrameLayer),
        };
    }

    public override void Start()
    {
        base.Start();
        Frames.Open(loginFrame, OnOpened);
    }

    public override void Stop()
    {
        base.Stop();
        Screen.HideProgressStatus();
    }

    private void OnOpened()
    {
        // From here on maintenance replies raise the common maintenance notice.
        router.GetFilter<MaintenanceFilter>()?.RemoveCustomErrorHandler();
        props.Loading?.Destroy();
        props.Loading = null;
        Screen.SetStatus(LocLangService.GetLocString("ID_LOGIN_STATUS_DOWNLOAD"));
        Screen.ShowProgress();
        // PENDING: AssetPreDownloader (fetch the update server's files and props.PreloadImages with a size progress)
        manager.NextState();
    }
}
