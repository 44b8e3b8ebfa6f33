namespace Korva.Game;

/// <summary>Blocks input while a request runs, and releases it once the reply's handler has run.</summary>
public sealed partial class BlockScreenFilter : HttpFilter
{
    public const string ConfigKey = "BlockScreenConfig";

    public override string Name => "BlockScreenFilter";

    public override void OnRequest(HttpRequest req)
    {
        Switch(req, on: true);
        NextRequest(req);
    }

    // The reply goes on first, so that a handler that sends the next request keeps the screen blocked without a gap; a
    // handler that throws must not leave the screen locked.
    public override void OnResponse(HttpRequest req, HttpResponse res)
    {
        try
        {
            NextResponse(req, res);
        }
        finally
        {
            Switch(req, on: false);
        }
    }

    private static void Switch(HttpRequest req, bool on)
    {
        var config = req.UserData?.GetValueOrDefault(ConfigKey) as BlockScreenConfig;
        if (config is { SkipBlockScreen: true } || App.GameMgrOrNull?.GetView<BlockScreenView>() is not { } view)
            return;
        var icon = config?.NeedLoadingIcon ?? true;
        if (on)
        {
            Logger.LogMsg("block screen on with loading icon " + icon);
            view.BlockScreen(icon);
        }
        else
        {
            Logger.LogMsg("block screen off with loading icon " + icon);
            view.UnBlockScreen(icon);
        }
    }
}
