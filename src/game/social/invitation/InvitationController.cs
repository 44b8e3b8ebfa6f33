using System.Numerics;
using Google.Protobuf;
using proto;

namespace Korva.Game;

/// <summary>The client of the invitation routes: the record, entering a code and claiming a milestone.</summary>
public sealed class InvitationController : Controller
{
    public override string ID => "InvitationController";

    private static HttpRouter Api => App.HttpMgr.Router;

    private static InvitationModel Model => App.Model<InvitationModel>();

    public void FetchInfo(Action<bool>? cb) => Api.GetEmpty(Routes.Invitation.Info, (_, res) =>
    {
        if (res.Reply<InvitationInfo>() is not { } info)
        {
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            cb?.Invoke(false);
            return;
        }
        Model.SetData(info);
        cb?.Invoke(true);
    });

    /// <summary>The code goes as the caller passes it; the server judges it.</summary>
    public void RecvCode(string code, Vector2 screenPoint, Action<bool>? cb) =>
        Api.PostPbMsg(Routes.Invitation.EnterCode, new InvitationCodeRecvReq { Code = code },
            Rewarded(screenPoint, cb, static (InvitationCodeRecvRes reply) => (reply.Base, reply.Info)));

    public void ClaimReward(string mid, Vector2 screenPoint, Action<bool>? cb) =>
        Api.PostPbMsg(Routes.Invitation.ClaimReward, new InvitationRewardClaimReq { Mid = mid },
            Rewarded(screenPoint, cb, static (InvitationRewardClaimRes reply) => (reply.Base, reply.Info)));

    /// <summary>
    /// Applies what the reply gave but the resources, reads the resources again and flies each obtained item from the
    /// screen point, reading them again as each flight ends; then the new record.
    /// </summary>
    private static HttpRouter.HttpHandler Rewarded<T>(Vector2 screenPoint, Action<bool>? cb,
        Func<T, (BaseUserProperty? Base, InvitationInfo? Info)> read) where T : class, IMessage, new() => (_, res) =>
    {
        if (res.Reply<T>() is not { } reply)
        {
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            cb?.Invoke(false);
            return;
        }
        var (property, info) = read(reply);
        ClaimedRewards.Show(property, screenPoint);
        Model.SetData(info);
        cb?.Invoke(true);
    };
}
