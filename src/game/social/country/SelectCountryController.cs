using proto;

namespace Korva.Game;

/// <summary>Opens the country popup and sends the player's choice of flag to the server.</summary>
public sealed class SelectCountryController : Controller
{
    public const string RES_ID = "ui_profile_select_country_popup";
    private const int Timeout = 30000;

    public override string ID => "SelectCountryController";

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    public static void Open()
    {
        Frames.OpenOrCreate(RES_ID, static () => new GUIFrameInfo
        {
            ID = RES_ID,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            ClosedType = GUIFrameClosedType.Deactive,
            Logic = new SelectCountryFrameLogic(),
        });
    }

    public void PostChangeProfileCountry(string flag, HttpRouter.HttpHandler? handler) =>
        App.HttpMgr.Router.PostPbMsg(Routes.User.ChangeFlag, new ChangeFlagRequest { Flag = flag }, BackgroundRequest.Chain(OnChanged, handler), timeout: Timeout);

    // A change to the same flag raises no event but still counts as a change.
    private static void OnChanged(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<ChangeFlagResponse>() is not { } reply)
            return;
        App.Controller<UserController>().SetUserLocation(reply.Flag);
        if (App.GameMgr.GetModel<UserProfileModel>() is { } profile)
            profile.FlagChangedCnt++;
    }
}
