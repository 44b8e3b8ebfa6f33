using proto;

namespace Korva.Game;

public sealed partial class Metadata
{
    public const string RefreshRoute = proto.Routes.Metadata.Refresh;

    /// <summary>
    /// Asks the server for this package. Refused without a word, and without calling back, before the local load has
    /// ended or while another request for it is on its way.
    /// </summary>
    public void Refresh(bool block, RefreshCb? cb)
    {
        if (!Ready || InRefresh)
            return;

        InRefresh = true;
        Router.Get(RefreshRoute + RouteSegment(Name), new() { ["hash"] = Hash ?? "" }, OnReply, gzip: true,
            timeout: MetadataService.HttpTimeout, userData: MetadataService.BlockUserData(block));

        void OnReply(HttpRequest req, HttpResponse res)
        {
            try
            {
                if (res.Reply<MetadataInfoResp>() is { } reply)
                    OnRefresh(reply);
                else
                    Logger.LogError("refresh metadata failed:{0},{1},{2}", Name, res.ErrorCode, res.HttpCode);
                cb?.Invoke(Name, res.ErrorCode);
            }
            finally
            {
                InRefresh = false;
            }
        }
    }

    // The name comes from the server, so it is kept to one segment of the route, which a dot segment would leave.
    private static string RouteSegment(string name) => name is "." or ".." ? name.Replace(".", "%2E") : Uri.EscapeDataString(name);
}
