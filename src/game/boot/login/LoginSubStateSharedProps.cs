/*
 * Carries the data that the login's steps pass on, in one object that LoginState creates and gives
 * to the step manager. Init has to run before a step uses the screen or a dialog, since those
 * fields are null until then.
 */
namespace Korva.Game;

/// <summary>What the login's steps hand each other.</summary>
public sealed class LoginSubStateSharedProps
{
    public const string ErrorDialogId = "ui_login_error";
    public const string FatalDialogId = "ui_login_fatal";
    public const string DialogLayer = GUIFrameLayerType.UI_DIALOG;

    /// <summary>The background canvas "ui_login_bg".</summary>
    public Node? LoginBG;

    /// <summary>The start-up canvas "ui_login_init", with its pages for update, maintenance and the ends of the login.</summary>
    public Node? Loading;

    public LoginFrameLogic FrameLogic = null!;

    public string UpdateURL = "";

    public string OtaURL = "";

    public string Token = "";

    public string Aid = "";

    public string AuthName = "";

    public string AuthData = "";

    public ServerInfo Server = new();

    public ClientInfo Client = new();

    public string RealmID = "";

    public List<proto.AuthUser> Users = [];

    public List<proto.AuthRealm> Realms = [];

    public proto.AuthUserLoginResult? UserLoginResponse;

    public proto.PerformanceProfile? PerformanceProfile;

    public string[] PreloadImages = [];

    public GUIFrameInfo ErrorDialog = null!;

    public GUIFrameInfo FatalDialog = null!;

    /// <summary>
    /// Read through Client on each access, so it follows the ClientInfo that LoginState assigns
    /// after Init.
    /// </summary>
    public string DeviceID => Client.deviceId;

    public void Init()
    {
        // The screen gets this whole object because Loading is still null here; LoginState sets it
        // later.
        FrameLogic = new LoginFrameLogic(this);
        ErrorDialog = Dialog(ErrorDialogId, new LoginErrorFrameLogic());
        FatalDialog = Dialog(FatalDialogId, new LoginFatalFrameLogic());
    }

    /// <summary>
    /// The layer is looked up at once, so the frame manager must already have been prepared.
    /// </summary>
    internal static GUIFrameInfo Dialog(string id, GUIFrameLogic logic) => new()
    {
        ID = id,
        ClosedType = GUIFrameClosedType.Destroy,
        BackwardForbidden = true,
        Logic = logic,
        Layer = App.GameMgr.GUIMgr.GUIFrameMgr.GetGUIFrameLayer(DialogLayer),
    };
}
