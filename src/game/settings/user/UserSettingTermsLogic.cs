namespace Korva.Game;

/// <summary>A panel with a title and a scrolling text.</summary>
[FrameTemplate(RES_ID)]
public sealed class UserSettingTermsLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_user_setting_terms";

    // Found when the root loads; the panel is shown only after that.
    private Label title = null!;
    private Label text = null!;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        title = Require<Label>("Title/Text");
        text = Require<Label>("ScrollView/Viewport/Content/Text");
    }

    public void SetTitle(string value)
    {
        title.Text = value;
    }

    public void SetText(string value)
    {
        text.Text = value;
    }
}
