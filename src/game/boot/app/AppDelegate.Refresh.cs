using proto;

namespace Korva.Game;

public sealed partial class AppDelegate
{
    /// <summary>Reads the login data again with the packages as they are now; a refresh that fails restarts the application.</summary>
    private static void RefreshData()
    {
        Logger.LogMsg("refresh app data back from background...");
        if (Game.GetModel<LoginModel>() is not { } login || Game.GetService<MetadataService>() is not { } metadata)
            return;
        var request = login.LoginReqData ?? new AuthUserLogin();
        request.MetadataInfo = new MetadataInfoAllReq();
        foreach (var md in metadata.Metadatas)
            request.MetadataInfo.MetadataList.Add(new MetadataInfoReq { Name = md.Name, Hash = md.Hash ?? "" });
        login.LoginReqData = request;
        App.HttpMgr.Router.PostPbMsg(Routes.Account.LoginData, request, (req, res) =>
        {
            // A success without a body is no login data: it fails like any other refresh.
            if (res.Data is not { Length: > 0 } || res.Reply<AuthUserLoginResult>() is not { } result)
            {
                RestartApp();
                return;
            }
            metadata.InitWithServerMetadataList(result.MetadataInfo);
            Game.EventMgr.EmitEvent(new UserLoginDataEvt(result));
            Logger.LogMsg("refresh app data success!");
        }, gzip: true);
    }
}
