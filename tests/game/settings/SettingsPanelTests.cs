/*
 * Drives the settings panels as a player would, against a router that holds requests until the
 * test answers them. The constructor installs that router and the settings controller; a test then
 * opens a frame, waits with Until for it to be ready, clicks or calls its logic, and plays the
 * server with Answer. State is compared before and after the answer, because a choice counts only
 * once the server accepts it. The last two tests cover screens that bring their own way of
 * opening.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The settings' stand-alone panels, and the recording test and augmented-reality screens, which no button opens.</summary>
public sealed class SettingsPanelTests : PackedScreensTest
{
    /// <summary>
    /// Requests wait in Sent until Answer replies to them and takes them off, which is why later
    /// checks can expect a single entry.
    /// </summary>
    private readonly ScriptedRouter api = new();

    public SettingsPanelTests()
    {
        App.HttpMgr.Router = api;
        App.GameMgr.AddController(new UserSettingController());
    }

    /// <summary>
    /// Opens a frame on the popup layer and returns its logic once usable. It waits for the layer
    /// to finish earlier openings first, and afterwards for both the Ready state and an idle layer,
    /// so that callers can look up nodes at once.
    /// </summary>
    private T Open<T>(string id, T logic) where T : GUIFrameLogic
    {
        var layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP);
        Until(() => !Frames.HasOpeningFrame(layer));
        Frames.Open(new GUIFrameInfo { ID = id, ClosedType = GUIFrameClosedType.Destroy, Layer = layer, Logic = logic });
        Until(() => StateOf(id) == GUIFrame.FrameState.Ready && !Frames.HasOpeningFrame(layer));
        return logic;
    }

    private const string SettingsContent = UserSettingLogic.RES_ID + "/tab_panel/con/con_tab_content/";

    /// <summary>
    /// Inactive nodes are included because the border of an unselected row is switched off and
    /// still has to be found.
    /// </summary>
    private static Node Row(string id, string name) => Scenes.Find(id + "/Body/Scroll View/Viewport/Content/" + name, includeInactive: true)!;

    [Fact]
    public void The_graphics_panel_marks_the_current_quality_and_closes_once_a_new_one_is_kept()
    {
        // The quality is stored before the panel opens, so the marks checked below come from the
        // stored value.
        UserSettingLogic.SetQuanlity(GameQualityDef.LOW);
        var panel = Open(UserSettingGraphicsLogic.RES_ID, new UserSettingGraphicsLogic());
        // The row of the current quality cannot be pressed and shows its border.
        Assert.Equal((false, true), (Row(UserSettingGraphicsLogic.RES_ID, "Low").Get<KorvaAnimButton>()!.Interactable, Row(UserSettingGraphicsLogic.RES_ID, "Low/Border").Active));
        Assert.False(Row(UserSettingGraphicsLogic.RES_ID, "High/Border").Active);

        // Choosing the quality already in use sends no request, so the single one found below
        // belongs to HIGH, whose level number 10 ends the route.
        panel.Select(GameQualityDef.LOW);
        Assert.Empty(api.Sent);
        panel.Select(GameQualityDef.HIGH);
        Assert.Equal(Routes.Diagnostics.PerformanceProfile + "10", Assert.Single(api.Sent).Uri);
        // After a failed answer the stored quality is still LOW and the panel is still open, so
        // the player can try again.
        api.Answer(null, HttpResponse.ERR_NETWORK);
        Step(5);
        Assert.Equal((GameQualityDef.LOW, GUIFrame.FrameState.Ready), (UserSettingLogic.GetQuanlilty(), StateOf(UserSettingGraphicsLogic.RES_ID)));

        panel.Select(GameQualityDef.HIGH);
        // An accepted answer stores HIGH and takes the panel out of its Ready state.
        api.Answer(new proto.PerformanceProfile());
        Step(5);
        Assert.Equal(GameQualityDef.HIGH, UserSettingLogic.GetQuanlilty());
        Assert.NotEqual(GUIFrame.FrameState.Ready, StateOf(UserSettingGraphicsLogic.RES_ID));
        TakeErrors();
    }

    [Fact]
    public void The_settings_screen_shows_the_servers_answer_and_a_refusal_leaves_switches_and_quality_as_they_were()
    {
        // The record and both models are in place before the screen opens, so its switches have
        // values to show: music and stranger messages start on.
        var model = new UserSettingModel { Setting = new UserSetting { Music = "y", Sound = "y", PmOfStranger = "y" } };
        App.GameMgr.AddModel(model);
        App.GameMgr.AddModel(new UserModel());
        UserSettingLogic.SetQuanlity(GameQualityDef.MEDIUM);
        // This screen goes on the panel layer and is only deactivated on closing, so the Open
        // helper, made for popups that are destroyed, does not fit.
        var layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_PANEL);
        Frames.Open(new GUIFrameInfo { ID = UserSettingLogic.RES_ID, ClosedType = GUIFrameClosedType.Deactive, Layer = layer, Logic = new UserSettingLogic() });
        Until(() => StateOf(UserSettingLogic.RES_ID) == GUIFrame.FrameState.Ready && !Frames.HasOpeningFrame(layer));
        var stranger = Scenes.Find(SettingsContent + "Privacy/PmOfStranger")!.Get<UserSettingToggle>()!;
        var music = Scenes.Find(SettingsContent + "System/Line1/Music/btn")!;
        var graphicsText = Scenes.Find(SettingsContent + "System/Line1/Graphics/btn/text")!.Get<Label>()!;
        // The label text is kept as shown, to compare after the refusal without relying on its
        // wording.
        var medium = graphicsText.Text;
        Assert.True(stranger.IsOn && music.Get<UISwitchButton>()!.isOn && !App.GameMgr.MusicMgr.Mute);

        // Two quick clicks send the same value, both worked out from the unchanged record.
        music.Get<Button>()!.Click();
        music.Get<Button>()!.Click();
        Assert.Equal(2, api.Sent.Count(req => req.Uri == Routes.User.SetSetting));
        Assert.All(api.Sent, req => Assert.False(proto.UserSettingReq.Parser.ParseFrom(req.Data).Value));
        // The first answer turns music off and mutes the player. The second click's request then
        // fails, and the switch must stay at the accepted value instead of returning to on.
        api.Answer(new UserSetting { Music = "n", Sound = "y", PmOfStranger = "y" });
        api.Answer(null, HttpResponse.ERR_NETWORK);
        Assert.True(!music.Get<UISwitchButton>()!.isOn && App.GameMgr.MusicMgr.Mute);

        // A refused toggle flips for a moment and back after the answer.
        stranger.OnPointerClick(new PointerEvent(System.Numerics.Vector2.Zero));
        Assert.False(stranger.IsOn);
        api.Answer(null, HttpResponse.ERR_NETWORK);
        Assert.True(stranger.IsOn);

        // A refused quality keeps both the stored choice and the label.
        Scenes.Find(SettingsContent + "System/Line1/Graphics/btn")!.Get<Button>()!.Click();
        var popupLayer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP);
        Until(() => StateOf(OptionListFramePopupLogic.RES_ID) == GUIFrame.FrameState.Ready && !Frames.HasOpeningFrame(popupLayer));
        // Picks the option by its visible label among the active rows, since the list gives no
        // other handle on a choice here.
        Scenes.Find(OptionListFramePopupLogic.RES_ID + "/Body/scroll_view/Viewport/Content")!.Children
            .First(row => row.Active && row.Find("IconText/Text")?.Get<Label>()?.Text == "Low").Get<Button>()!.Click();
        // Only the quality request is outstanding, as the music and stranger requests have been
        // answered. LOW is asked for as level 1.
        Assert.Equal(Routes.Diagnostics.PerformanceProfile + "1", Assert.Single(api.Sent).Uri);
        api.Answer(null, HttpResponse.ERR_NETWORK);
        Assert.Equal((GameQualityDef.MEDIUM, medium), (UserSettingLogic.GetQuanlilty(), graphicsText.Text));
        TakeErrors();
    }

    [Fact]
    public void The_language_panel_lists_the_languages_in_their_order_and_asks_before_another()
    {
        Open(UserSettingLangLogic.RES_ID, new UserSettingLangLogic());
        // Only active rows count as listed languages.
        var rows = Scenes.Find(UserSettingLangLogic.RES_ID + "/Body/Scroll View/Viewport/Content")!.Children.Where(row => row.Active).ToList();
        Assert.Equal(["English", "简体中文"], rows.Select(row => row.Find("IconText/Text")!.Get<Label>()!.Text));
        Assert.Equal([true, false], rows.Select(row => row.Find("Border")!.Active));

        // Clicking the second language only brings up the confirmation dialog. The current
        // language is still "en" while that dialog waits for an answer.
        rows[1].Get<KorvaAnimButton>()!.OnClick!(null!);
        Until(() => StateOf(CommonDialogLogic.RES_ID) == GUIFrame.FrameState.Ready);
        Assert.Equal("en", LocalizationMgr.Instance.GetCurLanguage());
    }

    [Fact]
    public void The_account_and_terms_panels_show_what_they_are_given()
    {
        // The panel adds the "AID: " prefix itself; the caller passes the bare id.
        Open(UserSettingAccountLogic.RES_ID, new UserSettingAccountLogic()).SetAid("a7");
        Assert.Equal("AID: a7", Scenes.Find(UserSettingAccountLogic.RES_ID + "/Body/Aid")!.Get<Label>()!.Text);
        var terms = Open(UserSettingTermsLogic.RES_ID, new UserSettingTermsLogic());
        terms.SetTitle("Terms");
        terms.SetText("Play fair.");
        Assert.Equal("Play fair.", Scenes.Find(UserSettingTermsLogic.RES_ID + "/ScrollView/Viewport/Content/Text")!.Get<Label>()!.Text);
    }

    [Fact]
    public void The_recording_test_screen_runs_once_and_walks_its_pages()
    {
        // The second Run must reuse the first screen, so after one step the scene holds a single
        // demo, in its normal state.
        ReplayKitDemo.Run();
        ReplayKitDemo.Run();
        Step();
        var demo = ReplayKitDemo.Instance!;
        Assert.Single(Scenes.GetAll<ReplayKitDemo>());
        Assert.IsType<ReplayKitDemo.NormalState>(demo.State);
        demo.State = new ReplayKitDemo.BroadcastState(demo);
        Assert.IsType<ReplayKitDemo.BroadcastState>(demo.State);
        // By the time the destroyed node has had its frame, the unsupported broadcast must have
        // been reported as an error. TakeErrors fetches that report so it can be checked.
        demo.Node.Destroy();
        Step();
        Assert.Contains("error:\nbroadcasting not supported", TakeErrors());
    }

    [Fact]
    public void The_augmented_reality_screen_shows_its_back_button_which_closes_it_and_runs_the_callback()
    {
        // Counts the callback's runs: the wait ends at exactly one, and the frame must have left
        // its Ready state by then.
        var closed = 0;
        ARDisplayLogic.Open(() => closed++);
        Until(() => StateOf(ARDisplayLogic.RES_ID) == GUIFrame.FrameState.Ready);

        Scenes.Find(ARDisplayLogic.RES_ID + "/title_bar/back_button")!.Get<KorvaAnimButton>()!.Click();
        Until(() => closed == 1);

        Assert.NotEqual(GUIFrame.FrameState.Ready, StateOf(ARDisplayLogic.RES_ID));
    }
}
