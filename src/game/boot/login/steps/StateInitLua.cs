/*
 * Brings up the script layer and holds the login until it is ready. Init starts it with the
 * folders and bundles from StartParams, and Update polls the manager's flags: ready moves on, an
 * error raises the fatal dialog once. With scripts disabled nothing is started and no status is
 * shown.
 */
namespace Korva.Game;

/// <summary>Starts the script layer when it is enabled, and otherwise moves on at once.</summary>
public sealed class StateInitLua : LoginSubState
{
    /// <summary>
    /// Set at the first error, because IsError is read again on each later frame.
    /// </summary>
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
        App.LuaMgr.StartLua(StartParams());
    }

    /// <summary>Where the script bundles are written on this device, the binder and the delegate creator.</summary>
    public static LuaMgr.LuaInitParams StartParams() => new()
    {
        luaDir = Path.Combine(Storage.InstallFolder, "Lua"),
        bindingLuaDir = Path.Combine(Storage.InstallFolder, "Lua", "binding"),
        luaCoreBundle = "allinone_pelmo_lua_core.bundle",
        luaCorePath = Path.Combine(Storage.PersistentFolder, "LuaCore"),
        luaGameBundle = "allinone_pelmo_lua_game.bundle",
        luaGamePath = Path.Combine(Storage.PersistentFolder, "LuaGame"),
        delegateCreator = new KorvaLuaDelegateCreator(),
        binder = new KorvaLuaBindler(),
        errCb = message => Logger.LogError("lua start error: " + message),
    };

    public override void Update()
    {
        // Readiness is tested before the error, so a layer that reports ready moves on whatever
        // IsError says.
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
