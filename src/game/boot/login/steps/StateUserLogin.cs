/*
 * Waits for the configuration packages, posts the login request and turns the reply into the next
 * step of the login. Start runs the DoRequest coroutine, which ends in the post; the answer
 * arrives in responseHandler, which opens the maintenance dialog, finishes the login or shows an
 * error. Of these outcomes only FinishLogin fills the models and moves the manager on. Push
 * handlers are added apart from this path, once the post-login event fires.
 */
using proto;

namespace Korva.Game;

/// <summary>Logs the player's user into the chosen realm once every configuration package is ready.</summary>
public sealed partial class StateUserLogin : LoginSubState
{
    public const int Timeout = 30000;

    private GUIFrameInfo maintenanceDialog = null!;

    public StateUserLogin() => Name = "user_login";

    public override void Init()
    {
        maintenanceDialog = LoginSubStateSharedProps.Dialog(LoginMaintenanceFrameLogic.FrameId, new LoginMaintenanceFrameLogic());
        // Hooked here and not in Start, so running Start again adds no second handler.
        App.GameMgr.EventMgr.RegisterHandler(PostLoginEvt.NAME, _ => ListenToPush());
    }

    public override void Start()
    {
        base.Start();
        ShowLoopStatus("ID_LOGIN_STATUS_USER_LOGIN");
        CoroutineMgr.RunCo(DoRequest());
    }

    public override void Stop()
    {
        base.Stop();
        Screen.HideProgressStatus();
    }

    private IEnumerable<Wait> DoRequest()
    {
        // The wait spans frames, so the loop walks a copy that a change to the list cannot
        // disturb.
        if (App.GameMgr.GetService<MetadataService>() is { } service)
            foreach (var md in service.Metadatas.ToArray())
                while (!md.Ready)
                    yield return Wait.NextFrame;
        sendRequest();
    }

    private void sendRequest()
    {
        var request = BuildRequest(props, App.Service<MetadataService>().Metadatas);
        // Stored before the post, so the model already holds the request when the reply comes.
        if (App.GameMgr.GetModel<LoginModel>() is { } model)
            model.LoginReqData = request;
        router.PostPbMsg(Routes.Account.UserLogin, request, responseHandler, gzip: true, timeout: Timeout);
    }

    /// <summary>The request lists every cached package by name and hash, so that the reply brings only what changed.</summary>
    public static AuthUserLogin BuildRequest(LoginSubStateSharedProps props, IEnumerable<Metadata> packages)
    {
        var cached = new MetadataInfoAllReq();
        // Protobuf string fields throw on null, so a package without a hash is listed with an
        // empty one.
        foreach (var md in packages)
            cached.MetadataList.Add(new MetadataInfoReq { Name = md.Name, Hash = md.Hash ?? "" });
        var sdk = SelvinSDKProxy.Instance;
        return new AuthUserLogin
        {
            Token = props.Token,
            MetadataInfo = cached,
            Time = new SyncTimeReq { ClientTime = SysTimeUtil.GetCurrentTimestamp() },
            RealmId = props.RealmID,
            DeviceId = props.DeviceID,
            Platform = SysUtil.Platform,
            Lang = LocalizationMgr.Instance.GetCurLanguage(),
            Channel = AppDef.Channel,
            Version = AppDef.Version,
            CpaChannel = sdk.GetChannelID(),
            CpaPackName = Tamblo.Engine.Product.Identifier,
            CpaIDFA = SelvinSDKProxy.getIOSAdfa(),
            CpaAndroidID = sdk.getAndroidId(),
            CpaGoogleAid = sdk.getGoogleAdId(),
            CpaOsVersion = sdk.getOSVersion(),
            CpaDeviceModel = sdk.getDeviceModel(),
            OS = System.Runtime.InteropServices.RuntimeInformation.OSDescription,
            DeviceModel = "desktop",
            SystemLang = SysUtil.SysLanguage,
        };
    }

    private void responseHandler(HttpRequest req, HttpResponse res)
    {
        // Login data without a body names no player, so it fails as a broken reply would.
        if (res.Data is { Length: > 0 } && res.Reply<AuthUserLoginResult>() is { } reply)
        {
            // Kept under maintenance too, although the models then stay unfilled and the state
            // does not advance.
            props.UserLoginResponse = reply;
            if (reply.Maintenance)
                Frames.Open(maintenanceDialog, () =>
                    (maintenanceDialog.Logic as LoginMaintenanceFrameLogic)?.SetMessage(reply.MaintenanceMsg, reply.MaintenanceEndAt));
            else
                FinishLogin(req.GetPbMsg<AuthUserLogin>(), reply);
            return;
        }
        // Reached only without a usable body: a reply that parses is handled above, whatever its
        // error code.
        if (res.ErrorCode == Errcode.WERR_USER_BANNED)
        {
            ShowFatal(static fatal => fatal.SetBanned());
            return;
        }
        LogFailure("auth user login", req, res);
        // A response can be OK and still land here, for example with zero bytes of data; its own
        // code would then name no failure, so ERR_RESPONSE is shown. A failed call shows its own
        // code.
        ShowError(res.OK ? HttpResponse.ERR_RESPONSE : res.ErrorCode);
    }

    /// <summary>
    /// The models are filled first, so the delegate and the next state find the new data in them.
    /// </summary>
    private void FinishLogin(AuthUserLogin? request, AuthUserLoginResult reply)
    {
        InitLoginModel(reply);
        InitUserModel(reply);
        LoginDelegate?.OnUserLogin(reply);
        ReportRoleLogin(request, reply);
        manager.NextState();
    }

    private static void InitLoginModel(AuthUserLoginResult reply)
    {
        if (App.GameMgr.GetModel<LoginModel>() is { } model)
            model.LoginData = reply;
    }

    private static void InitUserModel(AuthUserLoginResult reply)
    {
        if (App.GameMgr.GetModel<UserModel>() is not { } user)
            return;
        (user.PushToken, user.ChatToken, user.StageToken) = (reply.PushToken, reply.ChatToken, reply.StageToken);
        (user.Uid, user.Aid) = (reply.UserProfile?.Uid, reply.UserProfile?.Aid);
        // Runs last, when the tokens and ids are already in place.
        user.SetData(reply);
    }

    /// <summary>Tells the publisher of the login, and first of the user's creation when the account had no such user.</summary>
    private static void ReportRoleLogin(AuthUserLogin? request, AuthUserLoginResult reply)
    {
        var uid = reply.UserProfile?.Uid ?? "";
        var realm = request?.RealmId ?? "";
        // A missing account result compares as null == true, which is false, so the user counts as
        // new. With account users "7" and "9", a reply for "12" reports creation and then login,
        // while "9" reports login alone.
        var known = App.Model<LoginModel>().AccountLoginResultData?.Users.Any(user => user.Uid == uid) == true;
        if (!known)
            SelvinSDKProxy.Instance.reportRoleCreation(realm, uid);
        SelvinSDKProxy.Instance.reportRoleLogin(realm, uid);
    }
}
