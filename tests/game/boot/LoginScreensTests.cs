/*
 * Opens the shipped login screens with their real logic and checks what the player reads on them
 * and what a click does. Open brings a frame to the ready state, and the tests then read labels by
 * their path in the frame. Expected texts come from the same language tables as the screens, so a
 * changed wording breaks nothing here. The screens covered are the error and fatal dialogs, the
 * realm list and the login screen itself.
 */
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;
using static Korva.GUIFrame;

namespace Tamblo.Tests.Game;

public sealed class LoginScreensTests : ShippedScreensTest
{
    /// <summary>
    /// The fill action is run by the frame's open callback, and the method returns once the frame
    /// is Ready, so a test can read labels right away. With the Destroy type a closed frame is gone
    /// from Frames, which is what the waits for a null frame rely on.
    /// </summary>
    private T Open<T>(string id, T logic, Action<T>? fill = null, string layer = LoginSubStateSharedProps.DialogLayer) where T : GUIFrameLogic
    {
        var info = new GUIFrameInfo { ID = id, ClosedType = GUIFrameClosedType.Destroy, Logic = logic, Layer = Frames.GetGUIFrameLayer(layer) };
        Frames.Open(info, () => fill?.Invoke(logic));
        UntilSettled(id, FrameState.Ready);
        return logic;
    }

    private static string Loc(string id) => LocLangService.GetLocString(id);

    /// <summary>
    /// Only the network code gets the network words. The codes 0 and 1508 share one general text,
    /// so the remark is what tells them apart.
    /// </summary>
    [Theory]
    [InlineData(HttpResponse.ERR_NETWORK, "ID_LOGIN_NETWORK_ERROR_TITLE", "ID_LOGIN_NETWORK_ERROR_TEXT")]
    [InlineData(0, "ID_LOGIN_ERROR_TITLE", "ID_LOGIN_ERROR_TEXT")]
    [InlineData(1508, "ID_LOGIN_ERROR_TITLE", "ID_LOGIN_ERROR_TEXT")]
    public void The_error_dialog_tells_a_lost_network_from_a_refusal_and_always_shows_the_code(int code, string title, string content)
    {
        const string Id = LoginSubStateSharedProps.ErrorDialogId;
        Open(Id, new LoginErrorFrameLogic(), logic => logic.SetErrorCode(code));

        Assert.Equal((Loc(title), Loc(content)), (Text(Id, "Title/Text"), Text(Id, "Body/Content")));
        Assert.Equal(LocLangService.GetLocFormatString("ID_LOGIN_ERROR_CODE", code), Text(Id, "Body/Remark"));
        // The comparison above would also pass if the translated format had lost its place for the
        // number, so the digits are looked for separately.
        Assert.Contains(code.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(Id, "Body/Remark"));
    }

    [Fact]
    public void A_ban_and_a_push_out_get_their_own_words_on_the_fatal_dialog()
    {
        const string Id = LoginSubStateSharedProps.FatalDialogId;
        var fatal = Open(Id, new LoginFatalFrameLogic(), logic => logic.SetBanned());
        Assert.Equal((Loc("ID_LOGIN_ERROR_TITLE"), Loc("ID_LOGIN_USER_BANNED"), ""), (Text(Id, "Title/Text"), Text(Id, "Body/Content"), Text(Id, "Body/Remark")));

        // The same open dialog is told something new, so the second call has to overwrite the
        // title and content of the ban.
        fatal.SetKickedOut();
        Assert.Equal((Loc("ID_COMMON_USER_KICKED_OUT_TITLE"), Loc("ID_COMMON_USER_KICKED_OUT_CONTENT")), (Text(Id, "Title/Text"), Text(Id, "Body/Content")));

        Click(Id, "BottomButtons/Confirm");
        // Closing takes some turns after the click, so the test waits instead of checking at once.
        Until(() => Frames.GetFrame(Id) is null);
    }

    /// <summary>
    /// SetFatal alone leaves the failure code. A ban or a push-out told afterwards must bring it
    /// back to 0, since these end the program normally.
    /// </summary>
    [Theory]
    [InlineData("fatal", App.FailureExitCode)]
    [InlineData("banned", 0)]
    [InlineData("kicked out", 0)]
    public void The_fatal_dialog_ends_the_program_as_a_failure_only_when_the_game_cannot_go_on(string reason, int exitCode)
    {
        const string Id = LoginSubStateSharedProps.FatalDialogId;
        Open(Id, new LoginFatalFrameLogic(), logic =>
        {
            // The dialog is told twice, as a ban after a failure would be: the last word decides.
            logic.SetFatal();
            if (reason == "banned")
                logic.SetBanned();
            else if (reason == "kicked out")
                logic.SetKickedOut();
        });

        Click(Id, "BottomButtons/Confirm");
        Until(() => Frames.GetFrame(Id) is null);
        Assert.Equal(exitCode, App.Instance!.ExitCode);
    }

    [Fact]
    public void The_realm_list_has_a_row_for_each_realm_with_the_accounts_last_name_there()
    {
        const string Id = StateSelectRealm.DialogId;
        AuthRealm[] realms =
        [
            new() { RealmId = "r1", Name = "North", Status = "open" },
            new() { RealmId = "r2", Name = "South", Status = "busy" },
            new() { RealmId = "r3", Name = "East", Status = "new" },
        ];
        // North has two users and the later entry decides, so its row does not show Old. East has
        // none, so its row keeps the text of the template.
        AuthUser[] users = [new() { RealmId = "r1", NickName = "Old" }, new() { RealmId = "r1", NickName = "" }, new() { RealmId = "r2", NickName = "Ace" }];
        Open(Id, new LoginSelectRealmLogic(), logic => logic.SetData(realms, users));

        // Rows are copies placed beside the template under the same parent. The template itself
        // stays hidden and has to be left out of the count.
        var template = Root(Id).Require(LoginSelectRealmLogic.TemplateRow);
        var rows = template.Parent!.Children.Where(row => row != template).ToList();
        string Row(Node row, string path) => row.Get<Label>(path)!.Text;
        Assert.Equal(
            [("North", "open", "No name"), ("South", "busy", "Ace"), ("East", "new", Row(template, "UserName"))],
            rows.Select(row => (Row(row, "RealmName"), Row(row, "RealmStatus"), Row(row, "UserName"))));
        Assert.All(rows, row => Assert.True(row.IsActiveInTree));
        Assert.False(template.Active);

        // A click on any part of the South row picks that realm, and the choice closes the dialog.
        rows[1].Get<Button>()!.Click();
        Until(() => Frames.GetFrame(Id) is null);
    }

    /// <summary>
    /// The lookup is passed in, so no files are needed. In the last row it denies every name, and
    /// the English emblem is still returned.
    /// </summary>
    [Theory]
    [InlineData("en", true, "logo_en.png")]
    [InlineData("de", true, "logo_de.png")]
    [InlineData("zh-Hans", false, "logo_en.png")]
    public void The_login_screen_shows_the_emblem_of_its_language_or_else_the_english_one(string language, bool has, string shown) =>
        Assert.Equal(shown, LoginFrameLogic.LogoFor(language, name => has && name == "logo_" + language + ".png"));

    [Fact]
    public void The_login_screen_loads_the_packed_emblem_and_redraws_its_bar_only_for_a_visible_change()
    {
        var screen = Open(LoginFrameLogic.FrameId, new LoginFrameLogic(new LoginSubStateSharedProps()), layer: LoginFrameLogic.FrameLayer);
        var logo = Root(LoginFrameLogic.FrameId).Find("Logo")!;
        // The picture is loaded in the background, and its Image is enabled when it has arrived.
        Until(() => logo.Get<Image>()!.Enabled);
        Assert.Equal("logo_en.png", logo.Get<KorvaImage>()!.assetName);

        screen.ShowProgress();
        screen.UpdateProgress(0.5f);
        // A step of 0.00005 is too small and Percent stays at 0.5. The next value differs from
        // that kept 0.5 by 0.0002 and is taken, so the limit lies between the two.
        screen.UpdateProgress(0.50005f);
        Assert.Equal(0.5f, screen.Percent);
        screen.UpdateProgress(0.5002f);
        Assert.Equal(0.5002f, screen.Percent);
    }
}
