/*
 * Lets the player pick one of four graphics qualities in a popup whose buttons are bound once,
 * when the root loads, and redrawn as each opening transition begins. Select asks the server,
 * through UserSettingController, for the profile of the chosen level, and stores the name only
 * when the answer is OK. The stored name, read through UserSettingLogic, alone decides which
 * button is marked, so no copy of the choice is held here.
 */
namespace Korva.Game;

/// <summary>
/// A panel of four quality buttons, the current one marked and not choosable; a choice is kept once the server's
/// profile for it has come, and the panel then closes.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed class UserSettingGraphicsLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_user_setting_graphics";
    /// <summary>
    /// In milliseconds: the new mark stays in view for 0.3 seconds before the panel goes.
    /// </summary>
    public const int CloseDelay = 300;

    private const string Buttons = "Body/Scroll View/Viewport/Content/";

    private static readonly (string Path, string Name)[] Choices =
    [
        ("High", GameQualityDef.HIGH),
        ("Medium", GameQualityDef.MEDIUM),
        ("Low", GameQualityDef.LOW),
        ("Auto", GameQualityDef.AUTO),
    ];

    /// <summary>
    /// Parallel to Choices: buttons[i] is the button of Choices[i].
    /// </summary>
    private readonly KorvaAnimButton[] buttons = new KorvaAnimButton[Choices.Length];
    // Found when the root loads; the popup draws only after that.
    private Button closeButton = null!;
    private HttpRouter.HttpHandler? callback;
    /// <summary>
    /// Set as the last step of OnRootLoaded, so that Redraw and OnDestroy leave the controls alone
    /// when the root failed to load.
    /// </summary>
    private bool found;

    public static string GetQuanlilty() => UserSettingLogic.GetQuanlilty();

    public static void SetQuanlity(string quanlity) => UserSettingLogic.SetQuanlity(quanlity);

    public static int GetQuanliltyLevel() => UserSettingLogic.GetQuanliltyLevel();

    /// <summary>
    /// A stored name outside the four gets the Auto text here, while Redraw marks no button for it.
    /// </summary>
    public static string GetUIText() => LocLangService.GetLocString(GetQuanlilty() switch
    {
        GameQualityDef.HIGH => "ID_USER_SETTING_GRAPHICS_HIGH",
        GameQualityDef.MEDIUM => "ID_USER_SETTING_GRAPHICS_MEDIUM",
        GameQualityDef.LOW => "ID_USER_SETTING_GRAPHICS_LOW",
        _ => "ID_USER_SETTING_GRAPHICS_AUTO",
    });

    /// <summary>Hears every successful answer, after the quality is stored.</summary>
    public void SetCallback(HttpRouter.HttpHandler? h) => callback = h;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        closeButton = Require<Button>("Title/CloseButton");
        closeButton.Clicked.Add(Close);
        for (var i = 0; i < Choices.Length; i++)
        {
            // A local for each pass: a handler that captured i would find it at Choices.Length
            // when clicked, past the end of the array.
            var choice = Choices[i].Name;
            buttons[i] = Require<KorvaAnimButton>(Buttons + Choices[i].Path);
            buttons[i].OnClick = _ => Select(choice);
        }
        found = true;
    }

    public override void OnTransitionInBegin() => Redraw();

    public override void OnDestroy()
    {
        if (!found)
            return;
        closeButton.Clicked.RemoveAll();
        foreach (var button in buttons)
            button.OnClick = null;
    }

    public void Select(string name)
    {
        if (GetQuanlilty() == name)
            return;
        App.Controller<UserSettingController>().GetPerformanceProfile(UserSettingLogic.LevelOf(name), (req, res) =>
        {
            if (res.OK)
            {
                SetQuanlity(name);
                callback?.Invoke(req, res);
            }
            else if (name != GameQualityDef.AUTO)
            {
                // After a failure the stored quality stays as it was; for High, Medium and Low the
                // panel stays open too, while Auto goes on to redraw and close.
                return;
            }
            Redraw();
            CloseLater();
        });
    }

    private void Redraw()
    {
        if (!found)
            return;
        var current = GetQuanlilty();
        for (var i = 0; i < Choices.Length; i++)
        {
            if (buttons[i] is not { } button)
                continue;
            var chosen = Choices[i].Name == current;
            button.Interactable = !chosen;
            button.Node.Part("Border")?.SetActiveFast(chosen);
        }
    }

    private void CloseLater() => CoroutineMgr.SetTimeout(() =>
    {
        // The panel may have been closed by hand before the timer fires.
        if (Owner is not null)
            Close();
    }, CloseDelay);

    private void Close()
    {
        if (Owner?.FrameInfo?.ID is { } id)
            App.GameMgr.GUIMgr.GUIFrameMgr.Close(id, null, true);
    }
}
