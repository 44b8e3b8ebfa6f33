namespace Korva.Game;

/// <summary>The caller data of a request that runs unseen: the screen is not blocked while it runs.</summary>
public static class BackgroundRequest
{
    public static Dictionary<string, object?> UserData() => new()
    {
        [BlockScreenFilter.ConfigKey] = new BlockScreenFilter.BlockScreenConfig { SkipBlockScreen = true },
    };

    /// <summary>Runs the controller's own handler first, then the caller's, for every reply.</summary>
    public static HttpRouter.HttpHandler Chain(HttpRouter.HttpHandler own, HttpRouter.HttpHandler? caller) => (req, res) =>
    {
        own(req, res);
        caller?.Invoke(req, res);
    };
}
