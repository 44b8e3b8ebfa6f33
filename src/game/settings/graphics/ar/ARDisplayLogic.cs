namespace Korva.Game;

/// <summary>The screen over an augmented-reality view of a tank: only a back button.</summary>
[FrameTemplate(RES_ID)]
public sealed class ARDisplayLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_ar_display";

    private static Action? closeBtnClickedCallback;

    /// <summary>The callback runs when the back button closes the screen.</summary>
    public static void Open(Action? onClosed)
    {
        closeBtnClickedCallback = onClosed;
        Frames.OpenOrCreate(RES_ID, static () => new GUIFrameInfo
        {
            ID = RES_ID,
            ClosedType = GUIFrameClosedType.Deactive,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_FOREGROUND),
            Logic = new ARDisplayLogic(),
        });
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno == 0)
            Require<KorvaAnimButton>("title_bar/back_button").Clicked.Add(OnBackButtonClicked);
    }

    public void OnBackButtonClicked() => Frames.Close(RES_ID, closeBtnClickedCallback);
}
