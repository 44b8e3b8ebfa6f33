using proto;

namespace Korva.Game;

/// <summary>
/// The server's news: a title, a banner at its own aspect ratio and a text that scrolls. Outside the login it tells the
/// server the news was read; during the login its closing lets the login go on.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed class OfficialNewsPopupLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_official_news_popup";
    public const int ReadTimeout = 5000;

    private static HttpRouter.HttpHandler? readHandler;

    private LoginMessage? data;
    // Found when the root loads; the news is drawn only after that.
    private Node container = null!;
    private KorvaImage banner = null!;
    private Label title = null!, contentText = null!;
    private Button btnClose = null!;
    private bool rootLoaded, needToUpdateUIAfterRootLoaded;

    public LoginState? LoginState => App.GameMgr.GetState<LoginState>();

    /// <summary>Opens the popup with the message; during the login there is nothing to go back to.</summary>
    public static void Open(LoginMessage message, bool backwardForbidden = false)
    {
        var logic = new OfficialNewsPopupLogic();
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            ClosedType = GUIFrameClosedType.Destroy,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            Logic = logic,
            BackwardForbidden = backwardForbidden,
        }, () => logic.SetData(message));
    }

    public void SetData(LoginMessage message)
    {
        data = message;
        if (!rootLoaded)
        {
            needToUpdateUIAfterRootLoaded = true;
            return;
        }
        Build();
    }

    public void OnBackButtonClicked() => CloseSelf();

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        container = Require("Body/Scroll View/Viewport/Content");
        banner = Require<KorvaImage>("Body/Scroll View/Viewport/Content/Banner");
        title = Require<Label>("Body/Scroll View/Viewport/Content/TitleWrapper/Title");
        contentText = Require<Label>("Body/Scroll View/Viewport/Content/TextWrapper/Text");
        btnClose = Require<Button>("Title/CloseButton");
        btnClose.Clicked.Add(CloseSelf);
        rootLoaded = true;
        if (needToUpdateUIAfterRootLoaded)
        {
            needToUpdateUIAfterRootLoaded = false;
            Build();
        }
    }

    public override void OnTransitionInEnd()
    {
        if (App.GameMgr.GetActiveState() is LoginState)
            return;
        readHandler ??= (req, res) =>
        {
            if (res.OK)
                App.Model<LoginMsgModel>().ReadMessage();
            else
                Logger.LogWarning("error read login_msg:" + res.ErrorCode);
        };
        App.HttpMgr.Router.PostEmpty(Routes.Account.ReadNews, readHandler, false, ReadTimeout, BackgroundRequest.UserData());
    }

    public override void OnTransitionOutEnd()
    {
        if (App.GameMgr.GetActiveState() is LoginState login)
            login.StateManager?.NextState();
    }

    public override void OnDestroy()
    {
        if (rootLoaded)
            btnClose.Clicked.RemoveAll();
        rootLoaded = false;
    }

    private void Build()
    {
        Show(title, data?.Title);
        banner.Node.Active = !string.IsNullOrEmpty(data?.Banner);
        if (banner.Node.Active)
        {
            banner.OnFinished = OnBannerLoaded;
            banner.SetAssetName(data!.Banner);
        }
        Show(contentText, data?.Content);
        Layout.RebuildNow(container);
    }

    /// <summary>The banner keeps its width and takes the picture's aspect ratio.</summary>
    private void OnBannerLoaded(bool ok)
    {
        if (!ok || banner.Node.Part<Image>("")?.Sprite is not { } sprite || banner.Node.Part<UiRect>("") is not { } rect || sprite.Size.X <= 0)
            return;
        var height = sprite.Size.Y * (rect.Size.X / sprite.Size.X);
        // In a column the layout decides the height, so the banner asks it for this one.
        banner.Node.Part<LayoutElement>("")?.PreferredHeight = height;
        rect.SetSize(Axis.Vertical, height);
        banner.Node.Active = true;
        Layout.RebuildNow(container);
    }

    private static void Show(Label label, string? text)
    {
        label.Node.Active = !string.IsNullOrEmpty(text);
        label.Text = text ?? "";
    }

    private void CloseSelf() => Frames.Close(RES_ID, null, true);
}
