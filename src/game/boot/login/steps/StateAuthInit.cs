/*
 * Asks the server for a verdict on this client and turns the reply into a page or into the next
 * step. Init wires the canvas and starts a coroutine that waits for the login delegate, then calls
 * sendRequest; the reply passes through responseHandler's short delay to HandleReply. That method
 * repeats a failed request, stores a good reply in msg and the shared props, and picks one
 * outcome. The button actions in prepareUI lead back into sendRequest or SkipUpdate, so retry and
 * switchedToAudit live across several requests.
 */
using proto;

namespace Korva.Game;

/// <summary>Asks the server whether this client may play here, and acts on its verdict on the start-up canvas.</summary>
public sealed partial class StateAuthInit : LoginSubState
{
    /// <summary>
    /// Seconds to wait for the delegate, measured on the frame clock.
    /// </summary>
    public const double DelegateWait = 30;
    public const int ReplyDelay = 300;
    // The first call of a start, which pays for the connection and for warming both ends up; a slow machine needs more
    // than the usual five seconds for it, and each try that times out too soon costs the player another wait.
    public const int InitTimeout = 15000;
    private static readonly string[] NotchLayers = [GUIFrameLayerType.UI_PANEL, GUIFrameLayerType.UI_DOCK, GUIFrameLayerType.UI_GAME_CORE];

    private readonly int maxRetry = 2;
    private int retry;
    /// <summary>
    /// The last reply that could be read, kept even when it led to a blocking page. It is null
    /// until then, and Stop reports to the delegate only when it is set.
    /// </summary>
    private AuthInitResult? msg;
    private bool switchedToAudit;
    private readonly LoopingBar bar = new() { Looping = true };

    public StateAuthInit() => Name = "auth_init";

    public bool RegionForbidden { get; private set; }

    public override void Init()
    {
        prepareUI();
        CoroutineMgr.RunCo(CheckAndStart());
        // While the start-up canvas is up, a maintenance reply shows the canvas's own page with
        // the server's text. The download step removes this handler once the login screen has
        // opened.
        router.GetFilter<MaintenanceFilter>()?.SetCustomErrorHandler(text =>
        {
            if (Page(LoginInitPages.Maintenance) is not { } page)
                return;
            page.Active = true;
            SetText(page, "Body/Content", text);
        });
    }

    public override void Stop()
    {
        base.Stop();
        Show(LoginInitPages.Bottom + "/Progress", false);
        Show(LoginInitPages.Bottom + "/Status", false);
        if (msg is not null)
            LoginDelegate?.OnAuthInit(msg);
    }

    public override void Update() => bar.Advance();

    private IEnumerable<Wait> CheckAndStart()
    {
        var start = App.Clock.FrameTimeSec;
        // A missing delegate counts as one that is not ready, so it also uses up the full wait and
        // ends on the fatal page.
        while (LoginDelegate?.IsReady != true && App.Clock.FrameTimeSec - start < DelegateWait)
            yield return Wait.NextFrame;
        if (LoginDelegate?.IsReady == true)
        {
            // Called once, ahead of the first request; repeats go straight to sendRequest and do
            // not call it again.
            LoginDelegate.OnPreLogin();
            sendRequest();
            yield break;
        }
        Logger.LogError("init login delegate failed with timeout");
        ShowWithCode(LoginInitPages.Fatal, -1);
    }

    /// <summary>
    /// The request is built anew for each try, so a repeat carries the current client time and
    /// language.
    /// </summary>
    private void sendRequest()
    {
        var request = new AuthInit
        {
            DeviceId = props.DeviceID,
            Platform = SysUtil.Platform,
            Language = LocalizationMgr.Instance.GetCurLanguage(),
            Version = AppDef.Version,
            Channel = AppDef.Channel,
            DeviceProfile = App.GameMgr.SceneMgr.GetRenderMgr<GlobalRenderMgr>()?.PerformanceMgr.GetDeviceProfile(),
            DeviceProfileLevel = UserSettingLogic.GetQuanliltyLevel(),
            Time = new SyncTimeReq { ClientTime = SysTimeUtil.GetCurrentTimestamp() },
        };
        router.PostPbMsg(Routes.Account.Init, request, responseHandler, timeout: InitTimeout);
        if (App.GameMgr.GetModel<LoginModel>() is { } model)
            model.AuthInitReqData = request;
    }

    // The reply is looked at a little later, so that the bar is seen to move even on a fast network.
    private void responseHandler(HttpRequest req, HttpResponse res) =>
        CoroutineMgr.SetTimeout(() => HandleReply(req, res), ReplyDelay);

    private void HandleReply(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<AuthInitResult>() is not { } reply)
        {
            LogFailure("auth init", req, res);
            // With maxRetry at 2, the first bad reply finds retry at 0 and the second finds it at
            // 1, and both send again. The third finds 2 and shows a page, so the player sees an
            // error after three requests.
            if (retry < maxRetry)
            {
                sendRequest();
                retry++;
            }
            else if (res.IsNetworkError)
                ShowWithCode(LoginInitPages.ClientError, res.ErrorCode);
            else
                Show(LoginInitPages.Error, true);
            return;
        }

        msg = reply;
        props.PerformanceProfile = msg.PerformanceProfile;
        props.OtaURL = msg.OtaUrl;
        props.PreloadImages = [.. msg.ImageURLs];
        RegionForbidden = msg.RegionForbidden;
        // The server's width moves these layers along x only; y stays 0.
        foreach (var name in NotchLayers)
            Frames.SetLayerOffset(Frames.GetGUIFrameLayer(name), new System.Numerics.Vector2(msg.LiuhaiWidth, 0));

        // The first match wins, so a blacklisted device sees only that page even if an update is
        // due. Once the audit switch has been made, a reply that still has Audit set falls through
        // to the update and region tests instead of jumping again.
        if (msg.DevBlackList)
            Show(LoginInitPages.BlackList, true);
        else if (msg.Audit && !switchedToAudit)
            JumpToAudit(msg.URL);
        else if (msg.ForceUpdate || msg.Update)
            OfferUpdate(msg);
        else if (RegionForbidden)
            Show(LoginInitPages.Region, true);
        else
            Accept();
    }

    // Once only: a review server that answers the same would otherwise be asked for ever.
    private void JumpToAudit(string url)
    {
        switchedToAudit = true;
        Logger.LogMsg("jump to audit server");
        props.Server.name = "audit";
        props.Server.apiurl = url;
        // The router must have the new address before sendRequest, or the question would go to the
        // old server again. The props are changed too, for the steps that read Server later.
        router.ServerUrl = url;
        sendRequest();
    }

    private void OfferUpdate(AuthInitResult reply)
    {
        props.UpdateURL = reply.URL;
        Show(LoginInitPages.Update, true);
        // A forced update hides Cancel, which is the way into SkipUpdate, so it cannot be
        // declined.
        Show(LoginInitPages.Update + "/BottomButtons/Cancel", !reply.ForceUpdate);
        SetVersions(reply.Version);
    }

    private void SetVersions(string latest) =>
        SetText(Page(LoginInitPages.Update), "Body/Remark",
            LocLangService.GetLocString("ID_LOGIN_UPDATE_DIALOG_VERTION_CURRENT") + AppDef.Version + "\n" +
            LocLangService.GetLocString("ID_LOGIN_UPDATE_DIALOG_VERTION_LATEST") + latest);

    /// <summary>
    /// Keeps the accepted reply in the login model before moving on, so that the next step can find
    /// it there.
    /// </summary>
    private void Accept()
    {
        if (App.GameMgr.GetModel<LoginModel>() is { } model)
            model.AuthInitData = msg;
        manager.NextState();
    }

    private void SkipUpdate()
    {
        Logger.LogMsg("skip update");
        Show(LoginInitPages.Update, false);
        if (App.GameMgr.GetModel<LoginModel>() is { } model)
            model.AuthInitData = msg;
        // The update test comes before the region test in HandleReply, so the region has not been
        // acted on yet. With both Update and RegionForbidden set, the player sees the update page,
        // cancels, and must then get the region page rather than the next step.
        if (RegionForbidden)
            Show(LoginInitPages.Region, true);
        else
            manager.NextState();
    }
}
