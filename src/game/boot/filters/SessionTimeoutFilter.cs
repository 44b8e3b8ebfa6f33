/*
 * Stops a failed response that carries one of two session-ending codes and opens a dialog whose
 * confirm button restarts the game; other responses pass on through NextResponse.
 */
namespace Korva.Game;

/// <summary>Turns an expired session into the offer to restart; the request's own handler never sees it.</summary>
public sealed class SessionTimeoutFilter : HttpFilter
{
    /// <summary>
    /// The "or" joins the two codes inside the pattern, so !res.OK applies to both.
    /// </summary>
    public static bool IsSessionOver(HttpResponse res) =>
        !res.OK && res.ErrorCode is proto.SysErrCode.WERR_SYS_TIMEOUT or proto.SysErrCode.WERR_REALM_MAINTENANCE;

    public override void OnResponse(HttpRequest req, HttpResponse res)
    {
        if (!IsSessionOver(res))
        {
            NextResponse(req, res);
            return;
        }
        Logger.LogWarning("session expired:" + res.ErrorCode);
        // The restart waits for the next frame instead of running inside the button's callback.
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_COMMON_ERROR"),
            Content = LocLangService.GetLocString("ID_ERRORCODE_WERR_SYS_TIMEOUT"),
            ConfirmButtonData = new(LocLangService.GetLocString("ID_COMMON_RESTART_GAME"), () => CoroutineMgr.NextFrame(() => App.Instance?.Restart()), true),
        });
    }
}
