namespace Korva.Game;

/// <summary>Copies the application package's resource files into the cache.</summary>
public sealed class StatePreload : LoginSubState
{
    public StatePreload() => Name = "preload";

    public override void Start()
    {
        base.Start();
        if (!App.ResMgr.Loader.CacheStreamRes)
        {
            manager.NextState();
            return;
        }
        Screen.SetStatus(LocLangService.GetLocString("ID_LOGIN_STATUS_DECOMPRESS_ASSETS"));
        Screen.ShowProgress();
        // PENDING: AssetPreLoader (copy the package's files into the cache with a size progress)
        manager.NextState();
    }

    public override void Stop()
    {
        base.Stop();
        Screen.HideProgressStatus();
    }
}
