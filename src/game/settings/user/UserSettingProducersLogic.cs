using System.Numerics;

namespace Korva.Game;

/// <summary>The credits: the producers' list rolls up once at a fixed speed, and the popup closes when it has passed.</summary>
[FrameTemplate(RES_ID)]
public sealed class UserSettingProducersLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_user_setting_credits";
    public const float Speed = 110;

    private Label? names;
    private Button? close;

    public override void OnRootLoaded(string assetName, int errno)
    {
        names = Find<Label>("Names");
        close = Find<Button>("Button");
        close?.Clicked.Add(Close);
    }

    public override void Update()
    {
        if (names is not { Text.Length: > 0 } text || text.Node.Get<UiRect>() is not { } rect)
            return;
        rect.AnchoredPosition += new Vector2(0, Speed * Time.Delta);
        if (rect.AnchoredPosition.Y > rect.Size.Y)
            Close();
    }

    public override void OnDestroy() => close?.Clicked.RemoveAll();

    public void SetText(string txt)
    {
        names?.Text = txt;
    }

    private void Close() => App.GameMgr.GUIMgr.GUIFrameMgr.Close(RES_ID, null, true);
}
