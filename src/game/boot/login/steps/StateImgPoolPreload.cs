namespace Korva.Game;

/// <summary>Loads the home screen's pictures into the image pool.</summary>
public sealed class StateImgPoolPreload : LoginSubState
{
    public StateImgPoolPreload() => Name = "ImgPoolPreload";

    public override void Start()
    {
        base.Start();
        Screen.SetStatus(LocLangService.GetLocString("ID_LOGIN_STATUS_PRELOAD_IMG_POOL"));
        Screen.ShowProgress();
        // PENDING: ImgPoolPreloader (PreloadHomeImgList with a count progress)
        manager.NextState();
    }

    public override void Stop()
    {
        base.Stop();
        Screen.HideProgressStatus();
    }
}
