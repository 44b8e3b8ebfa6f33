using System.Globalization;
using Google.Protobuf;
using proto;

namespace Korva.Game;

/// <summary>Changes one account switch at a time on the server, and asks it for the performance profile of a quality level.</summary>
public sealed class UserSettingController : Controller
{
    public override string ID => "UserSettingController";

    private static HttpRouter Router => App.HttpMgr.Router;

    private static UserSettingModel? Model => App.Model<UserSettingModel>();

    private static PerformanceMgr? Performance => App.GameMgr.SceneMgr.GetRenderMgr<GlobalRenderMgr>()?.PerformanceMgr;

    public override void OnStart() => SelvinSDKProxy.Instance.Listener.CSMsgEvent += OnCSMsgRecv;

    public override void OnDestroy() => SelvinSDKProxy.Instance.Listener.CSMsgEvent -= OnCSMsgRecv;

    /// <summary>The unread replies of customer service, as the badge shows them.</summary>
    public void OnCSMsgRecv(int count) =>
        App.Service<NotificationCountService>().SetNotificationCount(GameNotificationIDs.CS_RESPONSE, count);

    /// <summary><paramref name="h"/> runs after the model has taken the reply, for failures too.</summary>
    public void SetUserSetting(string key, bool value, HttpRouter.HttpHandler? h) =>
        Router.PostPbMsg(Routes.User.SetSetting, new UserSettingReq { Key = key, Value = value }, BackgroundRequest.Chain(Handler, h));

    public void Handler(HttpRequest req, HttpResponse res)
    {
        if (Succeeded<UserSetting>(req, res, "set user setting") is { } setting && Model is { } model)
            model.Setting = setting;
    }

    public void GetPerformanceProfile(int level, HttpRouter.HttpHandler? h) =>
        Router.PostPbMsg(Routes.Diagnostics.PerformanceProfile + level.ToString(CultureInfo.InvariantCulture),
            Performance?.GetDeviceProfile() ?? new DeviceProfile(), BackgroundRequest.Chain(GetPerformanceProfileHandler, h));

    public void GetPerformanceProfileHandler(HttpRequest req, HttpResponse res)
    {
        if (Succeeded<PerformanceProfile>(req, res, "get performance profile") is { } profile)
            Performance?.SetPerformanceProfile(profile);
    }

    private static T? Succeeded<T>(HttpRequest req, HttpResponse res, string call) where T : class, IMessage, new()
    {
        if (res.Reply<T>() is { } reply)
            return reply;
        FailedCall.Log(call, req, res);
        NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
        return null;
    }
}
