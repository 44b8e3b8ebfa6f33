using Korva;
using Korva.Game;
using Tamblo.Tests.Scenarios;

namespace Tamblo.Tests.Walkthrough;

/// <summary>
/// The buttons whose job a desktop cannot do, and those whose answer is quick to miss, played in the window in a wide, a
/// square and a very wide window and in both languages: each either answers the tap with what it does or says in a toast
/// that it is not available here, or looks off; none is silent.
/// </summary>
public sealed class QuietButtonsWalkthroughTests
{
    private const string Settings = "ui_user_setting/tab_panel/con/con_tab_content/System/";

    private static GUIFrameMgr Frames => Screens.Frames;

    [Fact]
    public void Every_button_that_a_desktop_cannot_follow_says_so_or_looks_off_in_every_window_shape_and_both_languages()
    {
        using var game = new GameInWindow("--match-seconds", "20");
        game.ReachHome();
        EveryShape(game, "en");
        game.SwitchLanguage("zh-Hans");
        game.ReachHome();
        EveryShape(game, "zh");
    }

    private static void EveryShape(GameInWindow game, string language)
    {
        foreach (var (width, height, name) in GameInWindow.Shapes)
        {
            game.Resize(width, height);
            game.Frames(3);
            var suffix = $"-{name}-{language}";
            game.ReachHome();
            SettingsButtons(game, suffix);
            ScanCode(game, suffix);
            FieldGuide(game, suffix);
            Camera(game, suffix);
            Invited(game, suffix);
            PracticeRules(game, suffix);
        }
    }

    /// <summary>Account and support say that this device has neither; Escape over the terms says how to close them.</summary>
    private static void SettingsButtons(GameInWindow game, string suffix)
    {
        game.Click("ui_top_bar/container/feature_container/option_btn");
        game.Until(Screens.Ready("ui_user_setting"), "the settings");
        Toasts(game, Settings + "Line3/Account", "ID_USER_SETTING_ACCOUNT_COMING_SOON", "buttons-account" + suffix);
        Toasts(game, Settings + "Line4/Support", "ID_USER_SETTING_SUPPORT_NOT_AVAILABLE", "buttons-support" + suffix);
        game.Click(Settings + "Line3/Terms");
        game.Until(Screens.Ready(CommonInfoPopupLogic.RES_ID), "the terms");
        var hint = LocLangService.GetLocString(CommonInfoPopupLogic.CloseHintId);
        game.Until(() => !GameInWindow.Toasted(hint), "no earlier hint left over the terms");
        game.Key("Escape");
        game.Until(() => GameInWindow.Toasted(hint), "the hint that the terms close with their button");
        Assert.True(Frames.GetFrame(CommonInfoPopupLogic.RES_ID) is { IsDisplayed: true }, "the terms closed by Escape, which their popup does not answer");
        game.Keep("buttons-terms-escape" + suffix);
        game.Click(CommonInfoPopupLogic.RES_ID + "/Title/CloseButton");
        game.Until(() => Frames.GetFrame(CommonInfoPopupLogic.RES_ID) is null, "the terms closed by their button");
        Back(game, "ui_user_setting");
    }

    /// <summary>The add-friend page's scan button says that this device scans no codes.</summary>
    private static void ScanCode(GameInWindow game, string suffix)
    {
        game.Click("ui_home/main_btn_group/friend_btn");
        game.Until(Screens.Ready(FriendFrameLogic.RES_ID), "the friends");
        game.Click(FriendFrameLogic.RES_ID + "/tab_panel/con/tabs/Add");
        const string Scan = FriendFrameLogic.RES_ID + "/tab_panel/con/con_tab_content/AddFriendView/scan_button";
        game.Until(Screens.Shown(Scan), "the add-friend page");
        Toasts(game, Scan, "ID_FRIEND_SCAN_NOT_AVAILABLE", "buttons-scan-code" + suffix);
        Back(game, FriendFrameLogic.RES_ID);
    }

    /// <summary>The field guide's mail holds the guide itself and offers no link.</summary>
    private static void FieldGuide(GameInWindow game, string suffix)
    {
        const string Mail = SysMailLogic.RES_ID;
        game.Click("ui_top_bar/container/feature_container/mail_btn");
        game.Until(Screens.Ready(Mail), "the mail");
        var guide = App.Model<SysMailModel>().SysMails!.Single(mail => mail.SetID == "field_guide");
        game.ClickText(Mail + "/left/MailList", guide.Title);
        const string Body = Mail + "/right/Content/MailContent/Body/Viewport/Content/";
        game.Until(() => Screens.TextOf(Body + "Text") == guide.Content, "the field guide's text");
        game.Frames(3);
        game.Keep("buttons-field-guide" + suffix);
        Assert.False(Screens.Shown(Body + "LinkArea/LinkButton")(), "a link offered in the field guide");
        Back(game, Mail);
    }

    /// <summary>The portrait's camera looks off on a device without one, and a tap on it opens nothing.</summary>
    private static void Camera(GameInWindow game, string suffix)
    {
        const string Profile = PlayerProfileFrameLogic.RES_ID, Popup = PhotoUploadPopupLogic.RES_ID;
        game.Click("ui_top_bar/container/user_profile_container");
        game.Until(Screens.Ready(Profile), Profile);
        game.Click(Profile + "/tab_panel/con/con_tab_content/info_content/left_container/player_name_card/player_portrait/portrait_mask/Button");
        game.Until(Screens.Ready(Popup), Popup);
        var camera = Scenes.Find(Popup + "/Body/BottomButtons/Camera")!;
        Assert.False(camera.Get<Button>()!.Interactable, "the camera takes taps on a device that has none");
        // A button that is off shows its face in the neutral grey, where the album's is blue.
        game.Until(() => FaceIsGrey(camera) && !FaceIsGrey(Scenes.Find(Popup + "/Body/BottomButtons/Album")!), "the camera's face grey beside the album's blue");
        game.Tap(camera);
        game.Frames(10);
        Assert.False(App.GameMgr.GetController<PhotoUploadController>()!.Working, "a pick started by the camera that looks off");
        game.Keep("buttons-portrait-camera" + suffix);
        game.Key("Escape");
        game.Until(() => Frames.GetFrame(Popup) is not { IsDisplayed: true }, $"{Popup} closed by Escape");
        Back(game, Profile);
    }

    /// <summary>The invitation page's list of the invited looks off while nobody is on it, and a tap on it opens nothing.</summary>
    private static void Invited(GameInWindow game, string suffix)
    {
        game.Click("ui_top_bar/container/feature_container/invitation_btn");
        game.Until(Screens.Ready(InvitationLogic.ID), "the invitation page");
        var invited = Scenes.Find(InvitationLogic.ID + "/Body/InvitedFriendsBar/SearchButton")!;
        game.Until(() => Scenes.Find(InvitationLogic.ID + "/Body/InvitedFriendsBar/SearchButton/Off") is { IsActiveInTree: true }, "the list of the invited in the neutral colours");
        Assert.False(invited.Get<Button>()!.Interactable, "the list of the invited takes taps while nobody is on it");
        game.Tap(invited);
        game.Frames(10);
        Assert.False(Frames.GetFrame(InvitationFriendsLogic.ID) is { IsDisplayed: true }, "the empty list of the invited opened");
        game.Keep("buttons-invited" + suffix);
        Back(game, InvitationLogic.ID);
    }

    /// <summary>A click on the practice screen's "i", not only a long hold, shows the mode's rules long enough to read them.</summary>
    private static void PracticeRules(GameInWindow game, string suffix)
    {
        game.Click("ui_home/right_container/ModeButtons/PracticeMode");
        game.Until(Screens.Ready(MatchPracticeLogic.ID), "the practice screen");
        game.Click(MatchPracticeLogic.ID + "/left/Title/btnMapInfo");
        game.Until(Screens.Shown(CommonTooltipLogic.RES_ID), "the mode's rules after a click on the i");
        var shown = DateTime.UtcNow;
        game.Frames(5);
        game.Keep("buttons-practice-rules" + suffix);
        Assert.True(Screens.Shown(CommonTooltipLogic.RES_ID)(), "the mode's rules gone at once after a click");
        game.Until(() => !Screens.Shown(CommonTooltipLogic.RES_ID)(), "the mode's rules gone some seconds after the click", 15);
        var lasted = (DateTime.UtcNow - shown).TotalSeconds;
        Assert.True(lasted >= 1, $"the mode's rules up for {lasted:0.0} s after a click");
        Back(game, MatchPracticeLogic.ID);
    }

    /// <summary>Clicks the button and waits for the toast with that text, which it keeps as a picture.</summary>
    private static void Toasts(GameInWindow game, string button, string textId, string picture)
    {
        var told = LocLangService.GetLocString(textId);
        Assert.False(string.IsNullOrEmpty(told) || told == textId, $"no text for {textId}");
        game.Until(() => !GameInWindow.Toasted(told), $"no earlier \"{told}\" left before the tap");
        game.Click(button);
        game.Until(() => GameInWindow.Toasted(told), $"the toast \"{told}\" after a tap on {button}");
        game.Frames(10);
        game.Keep(picture);
    }

    /// <summary>The button's face drawn grey a little above its text: about as much red as blue, where a blue face has far more blue.</summary>
    private static bool FaceIsGrey(Node button)
    {
        var face = GameInWindow.ScreenRect(button);
        var picture = Graphics.Frame.ReadBack();
        var (x, y) = ((int)(face.X + face.Width * 0.2f), (int)(face.Y + face.Height * 0.75f));
        var colour = picture.GetPixel(x, picture.Height - 1 - y);
        return colour.B - colour.R < 0.25f;
    }

    private static void Back(GameInWindow game, string screen)
    {
        game.Key("Escape");
        game.Until(() => Frames.GetFrame(screen) is not { IsDisplayed: true }, $"{screen} closed by Escape");
        game.ReachHome();
    }
}
