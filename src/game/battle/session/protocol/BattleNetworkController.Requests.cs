using proto;

namespace Korva.Game;

public sealed partial class BattleNetworkController
{
    private const int TutorialStartErrorCode = 10001;

    private static HttpRouter apiRouter => App.HttpMgr.Router;

    /// <summary>Whether the match still runs; never blocks the screen.</summary>
    public void FetchMatchStat(string mid, HttpRouter.HttpHandler handler) =>
        apiRouter.PostPbMsg(Routes.Match.Stat, new MatchStatReq { MatchID = mid }, handler, userData: BackgroundRequest.UserData());

    /// <summary>The match's result; <paramref name="block"/> true leaves the screen unblocked, false blocks it as any request does.</summary>
    public void FetchMatchResult(string mid, bool block, HttpRouter.HttpHandler handler) =>
        apiRouter.PostPbMsg(Routes.Match.Result, new MatchRtAndRdReq { MatchID = mid }, handler, userData: block ? BackgroundRequest.UserData() : null);

    /// <summary>Asks for the tutorial battle in the best region; the match then arrives as a match activation.</summary>
    public void StartTutorialBattle()
    {
        string region = App.Service<StageService>().Snmp.BestRegion;
        apiRouter.PostPbMsg(Routes.Tutorial.Start, new StartTutorialReq { Region = region }, OnPostEnterTutorialMatchRes);
        IsFteStartTutorialBegin = true;
    }

    private void OnPostEnterTutorialMatchRes(HttpRequest req, HttpResponse res)
    {
        if (res.OK)
            return;
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_COMMON_NETWORK_ERROR_TITLE"),
            Content = StringHelper.Format(LocLangService.GetLocString("ID_COMMON_NETWORK_ERROR_TEXT_FORMAT"), TutorialStartErrorCode),
            ConfirmButtonData = new(LocLangService.GetLocString("ID_COMMON_RETRY"), StartTutorialBattle, true),
        });
    }
}
