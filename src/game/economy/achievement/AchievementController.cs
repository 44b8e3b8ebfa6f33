/*
 * Sends the two achievement requests and writes their replies into AchievementModel. A fetched
 * list goes through SetUserData, which replaces the stored counts and claims, recounts the badge
 * and raises the event that the screen redraws on. A claim changes one entry of UserClaimed and
 * the count without raising that event, so the row that sent it redraws itself from its own
 * handler.
 */
using proto;

namespace Korva.Game;

/// <summary>Fetches the player's achievements and claims a reached tier.</summary>
public sealed class AchievementController : Controller
{
    public const int ListTimeout = 5000;

    public override string ID => "AchievementController";

    private static AchievementModel Model => App.Model<AchievementModel>();

    /// <summary>
    /// The callback hears every outcome first, with its error code (0 for a list that arrived); a successful list then
    /// replaces the model's.
    /// </summary>
    public void GetUserAchievement(Action<int>? callback) =>
        App.HttpMgr.Router.GetEmpty(Routes.Achievement.List, (req, res) =>
        {
            var reply = res.Reply<UserAchievement>();
            callback?.Invoke(res.ErrorCode);
            if (reply is not { } data)
            {
                Logger.LogError(Describe("get achievement list failed: ", req, res.ErrorCode.ToString(System.Globalization.CultureInfo.InvariantCulture), res));
                NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
                return;
            }
            Model.SetUserData(data);
        }, timeout: ListTimeout, userData: BackgroundRequest.UserData());

    /// <summary>
    /// Chain runs ClaimHandler before the caller's handler, so the model already holds the claim
    /// when the caller's handler reads it.
    /// </summary>
    public void Claim(string badgeId, HttpRouter.HttpHandler? handler) =>
        App.HttpMgr.Router.PostString(Routes.Achievement.Claim, badgeId, BackgroundRequest.Chain(ClaimHandler, handler));

    private static void ClaimHandler(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<AchievementClaimRes>() is { } reply)
        {
            if (Model is { } model)
            {
                // Any time of zero or more under the id takes the tier out of the unclaimed count,
                // which UpdateCnt then works out again.
                model.UserClaimed[reply.ID] = SysTimeUtil.GetCurrentTimestamp();
                model.UpdateCnt();
            }
            return;
        }
        InventoryController.ResyncIfLost(res);
        Logger.LogError(Describe("achievement claim failed: ", req, res.ErrorCode.ToString(System.Globalization.CultureInfo.InvariantCulture), res));
        NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
    }

    private static string Describe(string prefix, HttpRequest req, string code, HttpResponse res) =>
        $"{prefix}[uri]{req.Uri}, [method]{req.Method}, [errcode]{code}, [httpcode]{res.HttpCode}";
}
