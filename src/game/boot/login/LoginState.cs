namespace Korva.Game;

/// <summary>The login: its canvases, its fourteen steps in a fixed order, and the delegate that hands the game its start.</summary>
public sealed class LoginState(ServerInfo server, ClientInfo client) : State
{
    public const string StateId = "LoginState";
    public const string LoginInitTemplate = "ui/ui_login_init";
    public const string LoginBgTemplate = "ui/ui_login_bg";

    public override string ID => StateId;

    public LoginDelegate LoginDelegate { get; } = new();

    public ServerInfo Server => server;

    public ClientInfo Client => client;

    public LoginSubStateManager? StateManager { get; private set; }

    public LoginSubStateSharedProps? Props { get; private set; }

    // The base state's start and end handlers are not run for the login.
    public override void OnStart()
    {
        LoginDelegate.Start(this);
        var props = new LoginSubStateSharedProps();
        props.Init();
        props.Server = server;
        props.Client = client;
        Props = props;
        StateManager = new LoginSubStateManager(props);
        CreateRes(props);
        foreach (var step in LoginSubStates.All())
            StateManager.Add(step);
        StateManager.NextState();
    }

    public override void OnEnd()
    {
        LoginDelegate.Destroy();
        DestoryRes();
    }

    public override void Update() => StateManager?.Update();

    private static void CreateRes(LoginSubStateSharedProps props)
    {
        props.Loading = CreateCanvas(LoginInitTemplate, "ui_login_init", 0.9f);
        props.LoginBG = CreateCanvas(LoginBgTemplate, "ui_login_bg", 1.0f);
    }

    // The start-up canvas lies in front of the background: both render through the scene camera.
    private static Node? CreateCanvas(string template, string name, float planeDistance)
    {
        if (Packaged.Load<Template>(template)?.Instantiate() is not { } node)
        {
            Logger.LogError("missing login canvas:" + template);
            return null;
        }
        node.Name = name;
        if (node.Get<Canvas>() is { } canvas && App.GameMgr.SceneMgr.Camera.PelmoCamera is { } camera)
            (canvas.Mode, canvas.Camera, canvas.PlaneDistance) = (CanvasMode.Camera, camera, planeDistance);
        node.Active = true;
        node.Persistent = true;
        return node;
    }

    private void DestoryRes()
    {
        Props?.Loading?.Destroy();
        App.GameMgr.GUIMgr.GUIFrameMgr.Destroy(LoginFrameLogic.FrameId, null, true);
        Props?.LoginBG?.Destroy();
        App.ResMgr.GC();
        App.LuaMgr.GC();
        // The login's canvases and screens are large and gone for good: give their memory back now.
        GC.Collect();
    }
}
