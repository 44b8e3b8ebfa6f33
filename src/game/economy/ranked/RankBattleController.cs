/*
 * Posts the season and milestone claims to the server, each with a shared failure handler chained
 * to the caller's own, and can reload the tier configuration from the metadata held by the login
 * model. What a successful claim changes is left to the caller's handler.
 */
using proto;

namespace Korva.Game;

/// <summary>Claims the ranked rewards and can take the tier configuration from the login data again.</summary>
public sealed class RankBattleController : Controller
{
    public override string ID => "RankBattleController";

    public void GetRankBattleConfig()
    {
        // Without data under that name the model keeps the configuration it already has.
        if (App.Model<LoginModel>().GetMetadataInfo(RankBattleModel.RANK_BATTLE_METADATA_NAME) is { HasData: true } package)
            App.Model<RankBattleModel>().SetRankBattleConfig(RankBattleConfigRes.Parser.ParseFrom(package.Data));
    }

    public void ClaimSeasonRewards(HttpRouter.HttpHandler? handler) =>
        App.HttpMgr.Router.PostEmpty(Routes.RankBattle.ClaimSeason, BackgroundRequest.Chain(OnClaimed, handler));

    public void ClaimMilestoneRewards(string tierId, HttpRouter.HttpHandler? handler) =>
        App.HttpMgr.Router.PostPbMsg(Routes.RankBattle.ClaimMilestone, new ClaimPlayerMilestoneRewardReq { TierId = tierId },
            BackgroundRequest.Chain(OnClaimed, handler));

    private static void OnClaimed(HttpRequest req, HttpResponse res)
    {
        if (res.OK)
            return;
        InventoryController.ResyncIfLost(res);
        NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
    }
}
