/*
 * Plays the settings screen of a running client against a test server and checks what its buttons
 * lead to: a stored setting, a rolled text, a toast or a restart. A scenario starts the server,
 * lets the client play and then calls OpenSettings, which has to come before any click on a path
 * under that screen. Clicks go through the interface, and Until polls models, texts, toasts or the
 * log before the results are asserted, because answers arrive some steps later.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

public sealed class SettingsScenarios : Scenario
{
    private const string Screen = UserSettingLogic.RES_ID + "/tab_panel/con/con_tab_content/";
    private const string MusicSwitch = Screen + "System/Line1/Music/btn";

    /// <summary>
    /// Looked up on each read instead of being held, so that after the restart the music scenario
    /// reads the model of the new run.
    /// </summary>
    private static UserSettingModel Settings => App.GameMgr.GetModel<UserSettingModel>()!;

    /// <summary>
    /// Waits in two stages, up to 60 for the home screen to show and then until it is ready, so
    /// that the click reaches a screen that takes it. Returns once the settings are ready too.
    /// </summary>
    private void OpenSettings()
    {
        Until(Shown("ui_home"), 60);
        Until(Ready("ui_home"));
        Click("ui_top_bar/container/feature_container/option_btn");
        Until(Ready(UserSettingLogic.RES_ID));
    }

    [Fact]
    public void Music_switched_off_is_kept_by_the_server_and_mutes_the_music_after_a_restart()
    {
        StartServer();
        Play();
        OpenSettings();
        // The switch must start on, since the click only toggles: from off, the same click would
        // turn the music on.
        Assert.True(Scenes.Find(MusicSwitch)!.Get<UISwitchButton>()!.isOn);

        Click(MusicSwitch);
        Until(() => Settings.Setting?.Music == "n");
        Assert.False(Scenes.Find(MusicSwitch)!.Get<UISwitchButton>()!.isOn);
        Assert.True(App.GameMgr.MusicMgr.Mute);

        App.Instance!.Restart();
        // Instance is tested for null first, so that the && keeps GameMgr from being read while no
        // application is up.
        Until(() => App.Instance is not null && App.GameMgr.GetActiveState() is HomeState, 60);
        Assert.Equal("n", Settings.Setting?.Music);
        Assert.True(App.GameMgr.MusicMgr.Mute);
    }

    [Fact]
    public void A_chosen_quality_is_kept_once_the_server_has_given_its_profile()
    {
        StartServer();
        Play();
        OpenSettings();
        Click(Screen + "System/Line1/Graphics/btn");
        Until(Ready(OptionListFramePopupLogic.RES_ID));

        // The row is found by its label, not its place, so the options may be reordered. First
        // throws if no active row reads High.
        var high = Scenes.Find(OptionListFramePopupLogic.RES_ID + "/Body/scroll_view/Viewport/Content")!.Children
            .First(row => row.Active && row.Find("IconText/Text")?.Get<Label>()?.Text == "High");
        Click(high);
        Until(() => UserSettingLogic.GetQuanlilty() == GameQualityDef.HIGH);
        Assert.Equal("High", TextOf(Screen + "System/Line1/Graphics/btn/text"));
        Assert.Equal(10, UserSettingLogic.GetQuanliltyLevel());
    }

    [Fact]
    public void The_credits_roll_the_producers_and_the_terms_show_the_server_text()
    {
        StartServer();
        Play();
        OpenSettings();
        Click(Screen + "System/Line4/Producers");
        Until(Ready(UserSettingProducersLogic.RES_ID));
        Assert.Contains("Tamblo team", TextOf(UserSettingProducersLogic.RES_ID + "/Names"));
        // Only the close button stops the credits: Escape, the back key, leaves them rolling and says so.
        PressEscapeUntilToasted();
        Assert.True(Shown(UserSettingProducersLogic.RES_ID)());
        Click(UserSettingProducersLogic.RES_ID + "/Button");
        Until(() => !Shown(UserSettingProducersLogic.RES_ID)());

        Click(Screen + "System/Line3/Terms");
        Until(Shown(CommonInfoPopupLogic.RES_ID));
        Assert.Contains("real money", TextOf(CommonInfoPopupLogic.RES_ID + "/Body/Scroll View/Viewport/Content/TextWrapper/Text"));
        // The terms are answered with their close button: Escape, the back key, leaves them up and says so.
        Until(Ready(CommonInfoPopupLogic.RES_ID));
        PressEscapeUntilToasted();
        Assert.True(Shown(CommonInfoPopupLogic.RES_ID)());
        Click(CommonInfoPopupLogic.RES_ID + "/Title/CloseButton");
        Until(() => Frames.GetFrame(CommonInfoPopupLogic.RES_ID) is null);
        Assert.True(Shown(UserSettingLogic.RES_ID)());
    }

    private void PressEscapeUntilToasted()
    {
        const string Hint = "Close this page with the button at its top right.";
        // The credits scenario comes here twice and looks for the same words each time. An old
        // hint therefore has to go first, or the last wait could end on it before the new press
        // had any effect. With no toast at all the chain gives null, and null != true ends this
        // wait.
        Until(() => Scenes.Find(CommonToastLogic.RES_ID)?.GetAllBelow<Label>().Any(label => label.Text == Hint) != true);
        InputQueue.SetKey(Key.Escape, true);
        Step();
        InputQueue.SetKey(Key.Escape, false);
        Until(() => Scenes.Find(CommonToastLogic.RES_ID)?.GetAllBelow<Label>().Any(label => label.Text == Hint) == true);
    }

    [Fact]
    public void With_the_device_login_the_account_and_support_buttons_say_that_they_are_not_available_here()
    {
        StartServer();
        Play();
        OpenSettings();
        bool Toasted(string text) => Scenes.Find(CommonToastLogic.RES_ID)?.GetAllBelow<Label>().Any(label => label.Text == text) == true;
        Click(Screen + "System/Line3/Account");
        Until(() => Toasted("Accounts cannot be linked on this device."));
        Click(Screen + "System/Line4/Support");
        Until(() => Toasted("Customer service is not available on this device."));
        Assert.DoesNotContain(Publisher.Calls, call => call is "switchOrLinkAccount" or "showCustomService");
    }

    [Fact]
    public void With_the_publisher_login_the_account_switch_asks_for_a_restart_into_the_new_account()
    {
        StartServer();
        // Replace changes nothing if the text is absent, and the scenario would then run with the
        // login mode unchanged.
        Play(Server.Config.Replace("login_mode:0", "login_mode:1"));
        OpenSettings();
        var first = App.GameMgr.GetModel<UserModel>()!.Aid;
        Click(Screen + "System/Line3/Terms");
        Click(Screen + "System/Line4/Support");
        Click(Screen + "System/Line3/Account");
        Until(Ready(CommonDialogLogic.RES_ID));
        Assert.Contains("showTerms", Publisher.Calls);
        Assert.Contains("showCustomService", Publisher.Calls);

        Click(CommonDialogLogic.RES_ID + "/BottomButtons/Confirm");
        // Taken in order: the restart, the new login, then home. Waiting for home alone could be
        // met by the run that is about to end.
        Until(() => Logged("application restart"));
        Until(() => Logged("selvin login succeed:4243"));
        Until(() => App.Instance is not null && App.GameMgr.GetActiveState() is HomeState, 60);
        Assert.NotEqual(first, App.GameMgr.GetModel<UserModel>()!.Aid);
    }
}
