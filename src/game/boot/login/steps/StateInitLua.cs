namespace Korva.Game;

/// <summary>Starts the script layer when it is enabled, and otherwise moves on at once.</summary>
public sealed class StateInitLua : LoginSubState
{
    private bool showErrorDialog;

    public StateInitLua() => Name = "init_lua";

    public override void Init()
    {
        base.Init();
        if (!App.LuaMgr.Enable)
        {
            manager.NextState();
            return;
        }
        ShowLoopStatus("ID_LOGIN_STATUS_INIT_LUA");
        // PENDING: LuaVM (LuaMgr.StartLua with the script folders and bundles, logging "lua start error: " on failure)
    }

    public override void Update()
    {
        if (App.LuaMgr.IsReady || !App.LuaMgr.Enable)
        {
            manager.NextState();
            return;
        }
        if (!App.LuaMgr.IsError || showErrorDialog)
            return;
        Logger.LogError("state init lua error");
        showErrorDialog = true;
        ShowFatal();
    }

    public override void Stop()
    {
        base.Stop();
        Screen.HideProgressStatus();
    }
}
