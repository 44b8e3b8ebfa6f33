namespace Korva.Game;

/// <summary>Turns every maintenance refusal into one notice; the request's own handler never sees it.</summary>
public sealed class MaintenanceFilter : HttpFilter
{
    private Dictionary<string, string>? _maintenanceMap;
    private Action<string>? _customErrorHandler;

    /// <summary>The login's first steps show the notice on their own page instead of the dialog.</summary>
    public void SetCustomErrorHandler(Action<string>? handler) => _customErrorHandler = handler;

    public void RemoveCustomErrorHandler() => _customErrorHandler = null;

    public override void OnResponse(HttpRequest req, HttpResponse res)
    {
        if (res.OK || res.ErrorCode != proto.SysErrCode.WERR_MAINTENANCE)
        {
            NextResponse(req, res);
            return;
        }
        // The texts of the first maintenance reply are kept for the rest of the run.
        if (_maintenanceMap is not { Count: > 0 })
            _maintenanceMap = ReadTexts(res);
        var text = _maintenanceMap?.GetValueOrDefault(LocalizationMgr.Instance.GetCurLanguage()) ?? "";
        if (_customErrorHandler is { } handler)
        {
            handler(text);
            return;
        }
        Logger.LogWarning("server maintenance:" + text);
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_LOGIN_MAINTENANCE_TITLE"),
            Content = text,
            ConfirmButtonData = new(LocLangService.GetLocString("ID_COMMON_QUIT_GAME"), () => App.Instance?.Exit(), true),
        });
    }

    private static Dictionary<string, string>? ReadTexts(HttpResponse res)
    {
        try
        {
            return res.JsonMsg<Dictionary<string, string>>();
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
