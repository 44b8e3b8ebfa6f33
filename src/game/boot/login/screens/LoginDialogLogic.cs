namespace Korva.Game;

/// <summary>What the login's dialogs share: a title, a content and a remark, and one confirm button.</summary>
public abstract class LoginDialogLogic : GUIFrameLogic
{
    private Label? txtTitle;
    private Label? txtContent;
    private Label? txtRemark;

    protected abstract string DialogId { get; }

    protected abstract void OnConfirm();

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        txtTitle = Find<Label>("Title/Text");
        txtContent = Find<Label>("Body/Content");
        txtRemark = Find<Label>("Body/Remark");
        if (Find<Button>("BottomButtons/Confirm") is { } confirm)
            confirm.Clicked.Add(OnConfirm);
    }

    /// <summary>The title and content are text identifiers; the remark is shown as it stands.</summary>
    protected void SetTexts(string title, string content, string remark)
    {
        txtTitle?.Text = LocLangService.GetLocString(title);
        txtContent?.Text = LocLangService.GetLocString(content);
        txtRemark?.Text = remark;
    }
}
