/*
 * Checks the news popup, from filling its labels and banner to reporting the news as read, and the
 * fading of a loading overlay. A scripted router stands in for the server: requests collect in
 * Sent until a test answers them, so the test decides when and how a reply comes. The popup loads
 * over several frames, so the tests wait for it to settle before they look inside.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;
using static Korva.GUIFrame;

namespace Tamblo.Tests.Game;

public sealed class NewsPopupTests : ShippedScreensTest
{
    private const string Popup = OfficialNewsPopupLogic.RES_ID;
    private const string Content = "Body/Scroll View/Viewport/Content/";

    private readonly ScriptedRouter api = new();
    private readonly LoginMsgModel news = new();

    public NewsPopupTests()
    {
        App.HttpMgr.Router = api;
        App.GameMgr.AddModel(news);
    }

    [Fact]
    public void Outside_the_login_the_popup_reports_the_news_read_once_it_has_come_in()
    {
        var message = new LoginMessage { Title = "Season Two", Content = "New arenas are open." };
        news.SetMessage(message);
        OfficialNewsPopupLogic.Open(message);
        UntilSettled(Popup, FrameState.Ready);
        Assert.Equal(("Season Two", "New arenas are open."), (Text(Popup, Content + "TitleWrapper/Title"), Text(Popup, Content + "TextWrapper/Text")));
        Assert.False(Shown(Popup, Content + "Banner"));

        var read = Assert.Single(api.Sent);
        Assert.Equal(Routes.Account.ReadNews, read.Uri);
        // The message counts as read only when the reply succeeds. Answering also takes the
        // request out of Sent, so the check after closing proves that closing sends no second
        // report.
        api.Answer(null);
        Assert.True(message.IsRead);

        Click(Popup, "Title/CloseButton");
        Until(() => Frames.GetFrame(Popup) is null);
        Assert.Empty(api.Sent);
    }

    [Fact]
    public void A_banner_keeps_its_width_and_takes_the_pictures_aspect_ratio()
    {
        OfficialNewsPopupLogic.Open(new LoginMessage { Banner = "card_epic.png" });
        UntilSettled(Popup, FrameState.Ready);
        var banner = Root(Popup).Find(Content + "Banner")!;
        // The image is enabled only once its picture has loaded; the extra frame after it lets the
        // new size take effect before it is measured.
        Until(() => banner.Get<Image>()!.Enabled);
        Step();
        var picture = banner.Get<Image>()!.Sprite!.Size;
        var rect = banner.Get<UiRect>()!;
        // Height is picture height times width over picture width: a 400 by 200 picture in a
        // banner 600 wide would stand 300 high.
        Assert.Equal(picture.Y * rect.Size.X / picture.X, rect.Size.Y, 1);
        Assert.False(Shown(Popup, Content + "TitleWrapper/Title") || Shown(Popup, Content + "TextWrapper/Text"));
        api.Answer(null, HttpResponse.ERR_NETWORK);
        Assert.Contains(Log, line => line.Contains("error read login_msg:" + HttpResponse.ERR_NETWORK));
    }

    [Fact]
    public void A_loading_overlay_fades_in_and_a_fade_out_begun_early_starts_from_full_and_closes_its_frame_at_the_end()
    {
        const string overlay = "ui_info_popup";
        var logic = new LoadingFrameLogic();
        Frames.Open(new GUIFrameInfo { ID = overlay, ClosedType = GUIFrameClosedType.Destroy, Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP), Logic = logic });
        UntilSettled(overlay, FrameState.Ready);
        var group = Root(overlay).Get<CanvasGroup>()!;

        logic.StartLoading();
        Assert.Equal(0, group.Alpha);
        // After 0.2 s the fade in is still under way, which is what makes the fade out below an
        // early one.
        Step(1, 0.2f);
        Assert.InRange(group.Alpha, 0.1f, 0.9f);

        // The fade out jumps to full strength first, whatever the fade in had reached. At 0.3 s
        // the frame is still there, and by 0.5 s in all the overlay is transparent and its frame
        // goes.
        logic.EndLoading();
        Assert.Equal(1, group.Alpha);
        Step(1, 0.3f);
        Assert.NotNull(Frames.GetFrame(overlay));
        Step(1, 0.2f);
        Assert.Equal(0, group.Alpha);
        Until(() => Frames.GetFrame(overlay) is null);
        TakeErrors();
    }
}
