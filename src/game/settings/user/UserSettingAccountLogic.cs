namespace Korva.Game;

/// <summary>A panel with the account id and a button that logs out by starting the game again.</summary>
[FrameTemplate(RES_ID)]
public sealed class UserSettingAccountLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_user_setting_account";

    // Found when the root loads; the panel is shown only after that.
    private Button closeButton = null!;
    private Button logoutButton = null!;
    private Label aidText = null!;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        closeButton = Require<Button>("Title/CloseButton");
        logoutButton = Require<Button>("Body/Scroll View/Viewport/Content/Logout");
        aidText = Require<Label>("Body/Aid");
        logoutButton.Clicked.Add(static () => App.Instance?.Restart());
        closeButton.Clicked.Add(() =>
        {
            if (Owner?.FrameInfo?.ID is { } id)
                App.GameMgr.GUIMgr.GUIFrameMgr.Close(id, null, true);
        });
    }

    /// <summary>Shows "AID: " and the id, alike in every language.</summary>
    public void SetAid(string aid)
    {
        aidText.Text = "AID: " + aid;
    }

    public override void OnDestroy()
    {
        if (!IsRootLoaded)
            return;
        closeButton.Clicked.RemoveAll();
        logoutButton.Clicked.RemoveAll();
    }
}
