using System.Numerics;

namespace Korva.Game;

/// <summary>The credits: the producers' list rolls up once at a fixed speed, and the popup closes when it has passed.</summary>
[FrameTemplate(RES_ID)]
public sealed class UserSettingProducersLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_user_setting_credits";
    public const float Speed = 110;

    // Found when the root loads; the credits roll only after that.
    private Label names = null!;
    private Button close = null!;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        names = Require<Label>("Names");
        close = Require<Button>("Button");
        close.Clicked.Add(Close);
    }

    public override void Update()
    {
        if (!IsRootLoaded || names is not { Text.Length: > 0 } text || text.Node.Get<UiRect>() is not { } rect)
            return;
        rect.AnchoredPosition += new Vector2(0, Speed * Time.Delta);
        if (rect.AnchoredPosition.Y > rect.Size.Y)
            Close();
    }

    public override void OnDestroy()
    {
        if (IsRootLoaded)
            close.Clicked.RemoveAll();
    }

    /// <summary>The back key leaves the credits rolling, as only their close button stops them, and tells the player so.</summary>
    public void OnBackButtonClicked() => CommonToastLogic.ShowToast(LocLangService.GetLocString(CommonInfoPopupLogic.CloseHintId));

    public void SetText(string txt)
    {
        names.Text = txt;
    }

    private void Close() => App.GameMgr.GUIMgr.GUIFrameMgr.Close(RES_ID, null, true);
}
