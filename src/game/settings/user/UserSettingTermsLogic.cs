namespace Korva.Game;

/// <summary>A panel with a title and a scrolling text.</summary>
[FrameTemplate(RES_ID)]
public sealed class UserSettingTermsLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_user_setting_terms";

    private Label? title;
    private Label? text;

    public override void OnRootLoaded(string assetName, int errno)
    {
        title = Find<Label>("Title/Text");
        text = Find<Label>("ScrollView/Viewport/Content/Text");
    }

    public void SetTitle(string value)
    {
        title?.Text = value;
    }

    public void SetText(string value)
    {
        text?.Text = value;
    }
}
