using proto;

namespace Korva.Game;

/// <summary>The client of the mail routes; every reply carries the whole list, which replaces the model's.</summary>
public sealed class SysMailController : Controller
{
    private const int Timeout = 5000;

    public override string ID => "SysMailController";

    private static HttpRouter Api => App.HttpMgr.Router;

    private static SysMailModel Model => App.Model<SysMailModel>();

    // The route is written without its slash; the router adds it before signing.
    public void RequestMails(HttpRouter.HttpHandler? handler) =>
        Api.GetEmpty("sysmail/list", BackgroundRequest.Chain(RequestMailsHandler, handler), timeout: Timeout, userData: BackgroundRequest.UserData());

    public void ReadMail(string id) =>
        Api.PostPbMsg(Routes.Mail.Read, new SysmailReadReq { SetID = id }, ReadMailHandler, timeout: Timeout, userData: BackgroundRequest.UserData());

    public void Claim(string id, HttpRouter.HttpHandler? handler) =>
        Api.PostPbMsg(Routes.Mail.Claim, new SysmailClaimReq { SetID = id }, BackgroundRequest.Chain(ClaimHandler, handler));

    /// <summary>A list that could not be fetched leaves the stored mails and their badges as they were.</summary>
    private static void RequestMailsHandler(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<SysMails>() is { } reply)
            Model.InitSysMails(reply.Mails);
    }

    private static void ReadMailHandler(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<SysMails>() is { } reply)
            Model.SetSysMails(reply.Mails);
    }

    /// <summary>
    /// Applies a claim's goods here and only here, so that level-ups fire once and no screen takes a spend off balances
    /// that already hold it; the screens only show what the claim gave.
    /// </summary>
    private void ClaimHandler(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<SysMails>() is { } reply)
        {
            UserController.OnRefreshBaseProperty(reply.Base);
            Model.SetSysMails(reply.Mails);
            return;
        }
        InventoryController.ResyncIfLost(res);
        // A mail claimed already shows as claimed once the list is read again.
        if (res.ErrorCode == Errcode.WERR_SYSMAIL_CLAIMED)
            RequestMails(null);
        NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
    }
}
