/*
 * Sends the credentials that the external account step left in the shared props, and spreads the
 * reply over the places that later steps read. Start shows a looping status and posts the request;
 * responseHandler either reports the failure and stays on this step, or fills the models and props
 * and changes to the login_msg step by its name.
 */
using proto;

namespace Korva.Game;

/// <summary>Trades the account's credentials for its token, its players in each realm, the realms and the news.</summary>
public sealed class StateAccountLogin : LoginSubState
{
    public const int Timeout = 30000;

    public StateAccountLogin() => Name = "account_login";

    public override void Start()
    {
        base.Start();
        ShowLoopStatus("ID_LOGIN_STATUS_ACCOUNT_LOGIN");
        sendRequest();
    }

    public override void Stop()
    {
        base.Stop();
        Screen.HideProgressStatus();
    }

    private void sendRequest()
    {
        var request = new AuthAccountLogin
        {
            AuthName = props.AuthName,
            AuthData = props.AuthData,
            DeviceId = props.DeviceID,
            Platform = SysUtil.Platform,
            Channel = AppDef.Channel,
            Lang = LocalizationMgr.Instance.GetCurLanguage(),
        };
        // The model only keeps a copy for others, so the login goes on without it.
        if (App.GameMgr.GetModel<LoginModel>() is { } model)
            model.AccountLoginData = request;
        router.PostPbMsg(Routes.Account.Login, request, responseHandler, timeout: Timeout);
    }

    private void responseHandler(HttpRequest req, HttpResponse res)
    {
        // A login without a body hands over no token, so it fails as a broken reply would.
        if (res.Data is not { Length: > 0 } || res.Reply<AuthAccountLoginResult>() is not { } reply)
        {
            LogFailure("account login", req, res);
            // A reply can be OK as a request and still carry no usable body. Its own code would
            // then report no failure, so ERR_RESPONSE takes its place.
            ShowError(res.OK ? HttpResponse.ERR_RESPONSE : res.ErrorCode);
            return;
        }
        if (App.GameMgr.GetModel<LoginModel>() is { } model)
            model.AccountLoginResultData = reply;
        if (App.GameMgr.GetModel<UserModel>() is { } user)
            (user.AccountToken, user.AuthID) = (reply.Token, reply.AuthId);
        props.Token = reply.Token;
        props.Aid = reply.Aid;
        App.Model<LoginMsgModel>().SetMessage(reply.LoginMessage);
        props.Users = [.. reply.Users];
        props.Realms = [.. reply.Realms];
        Screen.SetAid(reply.Aid);
        // The token stays out of the log.
        Logger.LogMsg("auth account login resp: " + reply.Aid + "," + props.AuthName);
        // Told after the props and models are filled and before the step changes, so the delegate
        // can already read the token and realms.
        LoginDelegate?.OnAccountLogin(reply);
        manager.ChangeState("login_msg");
    }
}
