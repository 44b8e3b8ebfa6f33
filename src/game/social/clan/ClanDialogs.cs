namespace Korva.Game;

/// <summary>The question that the clan screens ask through the common dialog.</summary>
public static class ClanDialogs
{
    /// <summary>OK runs the action once the dialog has closed; Cancel only closes. The content is shown as markup, so
    /// whatever a player wrote must be escaped before it is formatted into it.</summary>
    public static void Confirm(string titleId, string content, Action onConfirm, bool destroys = false) => CommonDialogLogic.Open(new CommonDialogData
    {
        Title = LocLangService.GetLocString(titleId),
        Content = content,
        ConfirmDestroys = destroys,
        ConfirmButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_OK"), onConfirm, true),
        CancelButtonData = new CommonDialogData.ButtonData(LocLangService.GetLocString("ID_COMMON_CANCEL"), null, true),
    });
}
