using System.Numerics;
using proto;

namespace Korva.Game;

/// <summary>The client of the invitation routes: the record, entering a code and claiming a milestone.</summary>
public sealed class InvitationController : Controller
{
    public override string ID => "InvitationController";

    private static HttpRouter Api => App.HttpMgr.Router;

    private static InvitationModel? Model => App.GameMgr.GetModel<InvitationModel>();

    public void FetchInfo(Action<bool>? cb) => Api.GetEmpty(Routes.Invitation.Info, (_, res) =>
    {
        if (!res.OK)
        {
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            cb?.Invoke(false);
            return;
        }
        Model?.SetData(res.PbMsg<InvitationInfo>());
        cb?.Invoke(true);
    });

    /// <summary>The code goes as the caller passes it; the server judges it.</summary>
    public void RecvCode(string code, Vector2 screenPoint, Action<bool>? cb) =>
        Api.PostPbMsg(Routes.Invitation.EnterCode, new InvitationCodeRecvReq { Code = code },
            Rewarded(screenPoint, cb, res => res.PbMsg<InvitationCodeRecvRes>() is { } reply ? (reply.Base, reply.Info) : (null, null)));

    public void ClaimReward(string mid, Vector2 screenPoint, Action<bool>? cb) =>
        Api.PostPbMsg(Routes.Invitation.ClaimReward, new InvitationRewardClaimReq { Mid = mid },
            Rewarded(screenPoint, cb, res => res.PbMsg<InvitationRewardClaimRes>() is { } reply ? (reply.Base, reply.Info) : (null, null)));

    /// <summary>
    /// Applies what the reply gave but the resources, reads the resources again and flies each obtained item from the
    /// screen point, reading them again as each flight ends; then the new record.
    /// </summary>
    private static HttpRouter.HttpHandler Rewarded(Vector2 screenPoint, Action<bool>? cb,
        Func<HttpResponse, (BaseUserProperty? Base, InvitationInfo? Info)> read) => (_, res) =>
    {
        if (!res.OK)
        {
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            cb?.Invoke(false);
            return;
        }
        var (property, info) = read(res);
        ClaimedRewards.Show(property, screenPoint);
        Model?.SetData(info);
        cb?.Invoke(true);
    };
}
