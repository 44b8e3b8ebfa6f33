/*
 * Builds the language list once, when the root loads, by cloning a template row for each entry of
 * GameLanguageDict. A click on another language goes to UserSettingLogic.ConfirmLanguage, whose
 * dialog stores it and restarts the game, so the marks are never redrawn here.
 */
namespace Korva.Game;

/// <summary>A panel with a row for each language, the current one marked; another one is confirmed and then restarts the game.</summary>
[FrameTemplate(RES_ID)]
public sealed class UserSettingLangLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_user_setting_lang";

    // Found when the root loads; the popup draws only after that.
    private Button closeButton = null!;
    /// <summary>
    /// Kept so that OnDestroy can detach the click handlers of the cloned rows.
    /// </summary>
    private readonly List<KorvaAnimButton> rows = [];

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        closeButton = Require<Button>("Title/CloseButton");
        closeButton.Clicked.Add(Close);
        // Without the template the panel has no rows, but its close button already works.
        if (Find("Body/Scroll View/Viewport/Content/Button") is not { } template || template.Parent is not { } parent)
            return;
        var current = LocalizationMgr.Instance.GetCurLanguage();
        foreach (var (id, name) in LocalizationMgr.Instance.GameLanguageDict)
        {
            var row = template.Clone(parent);
            row.Part("Border")?.SetActiveFast(id == current);
            if (row.Part<Label>("IconText/Text") is { } text)
                text.Text = name;
            if (row.Get<KorvaAnimButton>() is { } button)
            {
                button.OnClick = _ => OnRowClick(id, name);
                rows.Add(button);
            }
            // Activated last, when its mark, text and handler are in place.
            row.Active = true;
        }
    }

    public override void OnDestroy()
    {
        if (!IsRootLoaded)
            return;
        closeButton.Clicked.RemoveAll();
        foreach (var row in rows)
            row.OnClick = null;
    }

    private static void OnRowClick(string id, string name)
    {
        // The language is read again at the click; choosing the current one only closes the panel,
        // with no dialog and no restart.
        if (id == LocalizationMgr.Instance.GetCurLanguage())
            Close();
        else
            UserSettingLogic.ConfirmLanguage(id, name);
    }

    private static void Close() => App.GameMgr.GUIMgr.GUIFrameMgr.Close(RES_ID, null, true);
}
