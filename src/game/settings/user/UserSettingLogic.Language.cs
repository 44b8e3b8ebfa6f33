namespace Korva.Game;

public sealed partial class UserSettingLogic
{
    /// <summary>A new language is confirmed first, then the whole game starts again in it.</summary>
    private void OnLangBtnClick()
    {
        var languages = LocalizationMgr.Instance.GameLanguageDict;
        var ids = languages.Keys.ToList();
        var names = languages.Values.ToList();
        var selected = ids.IndexOf(LocalizationMgr.Instance.GetCurLanguage());
        OptionListFramePopupLogic.Open(LocLangService.GetLocString("ID_USER_SETTING_CHANGE_LANG_TITLE"), names, selected, index =>
        {
            if (index != selected)
                ConfirmLanguage(ids[index], names[index]);
        });
    }

    /// <summary>The dialog that switches to a language and restarts; the stand-alone language panel shows it too.</summary>
    public static void ConfirmLanguage(string id, string name) => CommonDialogLogic.Open(new CommonDialogData
    {
        Title = LocLangService.GetLocString("ID_USER_SETTING_CHANGE_LANG_CONFIRM_TITLE"),
        Content = LocLangService.GetLocString("ID_USER_SETTING_CHANGE_LANG_CONFIRM_MESSAGE") + " " + name,
        Remark = LocLangService.GetLocString("ID_USER_SETTING_CHANGE_LANG_CONFIRM_TIP"),
        CancelButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_CANCEL"), null, true),
        ConfirmButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_OK"), () =>
        {
            LocalizationMgr.Instance.SetCurLanguage(id);
            App.Instance?.Restart();
        }, true),
    });
}
