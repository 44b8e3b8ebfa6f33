using Google.Protobuf;
using proto;

namespace Korva.Game;

/// <summary>
/// Asks for the boards. A board that comes back within half a second of its request is held until then, so that the
/// screen's loading sign never just flickers; a newer answer of either kind replaces one still held.
/// </summary>
public sealed class LeaderboardController : Controller
{
    public const int MinTime = 500;
    private const string StartAt = "StartAt";
    private const int Timeout = 5000;

    private CoroutineMgr.TimeoutHandle? lastTimeout;

    public override string ID => "LeaderboardController";

    private static LeaderboardModel Model => App.Model<LeaderboardModel>();

    public void GetUserLeaderboard(string type, string region, HttpRouter.HttpHandler? h) =>
        App.HttpMgr.Router.Get(Routes.Leaderboard.Users, new Dictionary<string, string> { ["type"] = type, ["region"] = region },
            BackgroundRequest.Chain(OnUserBoard, h), timeout: Timeout, userData: Started());

    public void GetClanLeaderboard(HttpRouter.HttpHandler? h) =>
        App.HttpMgr.Router.GetEmpty(Routes.Leaderboard.Clans, BackgroundRequest.Chain(OnClanBoard, h), timeout: Timeout, userData: Started());

    public override void OnDestroy() => CancelHeld();

    // The request's time on the application's steady clock, which a change of the device's clock does not move.
    private static Dictionary<string, object?> Started()
    {
        var userData = BackgroundRequest.UserData();
        userData[StartAt] = App.Clock.ElapsedTime;
        return userData;
    }

    private void OnUserBoard(HttpRequest req, HttpResponse res)
    {
        var type = req.Queries?.GetValueOrDefault("type") ?? "";
        var region = req.Queries?.GetValueOrDefault("region") ?? "";
        Deliver<LeaderboardUser>(req, res, board => Model.UpdateUserData(type, region, board));
    }

    private void OnClanBoard(HttpRequest req, HttpResponse res) =>
        Deliver<LeaderboardClan>(req, res, board => Model.UpdateClanData(board));

    private void Deliver<T>(HttpRequest req, HttpResponse res, Action<T> deliver) where T : class, IMessage, new()
    {
        CancelHeld();
        if (res.Reply<T>() is not { } board)
        {
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            deliver(new T());
            return;
        }
        var elapsed = req.GetUserData(StartAt) is long start ? App.Clock.ElapsedTime - start : MinTime;
        if (elapsed < MinTime)
        {
            lastTimeout = CoroutineMgr.SetTimeout(() =>
            {
                lastTimeout = null;
                deliver(board);
            }, (int)Math.Max(0, MinTime - elapsed));
            return;
        }
        deliver(board);
    }

    private void CancelHeld()
    {
        if (lastTimeout is null)
            return;
        CoroutineMgr.ClearTimeout(lastTimeout);
        lastTimeout = null;
    }
}
