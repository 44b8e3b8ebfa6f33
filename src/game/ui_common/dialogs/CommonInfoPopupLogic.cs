namespace Korva.Game;

/// <summary>A titled popup with a long text that scrolls; it is destroyed when it closes.</summary>
[FrameTemplate(RES_ID)]
public sealed class CommonInfoPopupLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_info_popup";

    private readonly string title;
    private readonly string content;
    // Found when the root loads; the popup draws only after that.
    private Label titleText = null!, contentText = null!;
    private Node scrollContent = null!;
    private Button close = null!;

    private CommonInfoPopupLogic(string title, string content) => (this.title, this.content) = (title, content);

    public static void Open(string title, string content) => Frames.Open(new GUIFrameInfo
    {
        ID = RES_ID,
        ClosedType = GUIFrameClosedType.Destroy,
        Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
        Logic = new CommonInfoPopupLogic(title, content),
    });

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        titleText = Require<Label>("Title/Text");
        contentText = Require<Label>("Body/Scroll View/Viewport/Content/TextWrapper/Text");
        scrollContent = Require("Body/Scroll View/Viewport/Content");
        close = Require<Button>("Title/CloseButton");
        close.Clicked.Add(CloseSelf);
    }

    public override void OnTransitionInBegin()
    {
        titleText.Text = title;
        contentText.Text = content;
        // The text's height is known once this frame has laid it out.
        CoroutineMgr.EndOfFrame(() =>
        {
            if (!scrollContent.IsDestroyed)
                Layout.RebuildNow(scrollContent);
        });
    }

    public override void OnDestroy()
    {
        if (IsRootLoaded)
            close.Clicked.RemoveAll();
    }

    /// <summary>The back key leaves the text up, as only its close button answers it, and tells the player so.</summary>
    public void OnBackButtonClicked() => CommonToastLogic.ShowToast(LocLangService.GetLocString(CloseHintId));

    /// <summary>The toast that the back key shows over the popup.</summary>
    public const string CloseHintId = "ID_COMMON_INFO_POPUP_CLOSE_HINT";

    private void CloseSelf() => Frames.Close(RES_ID, null, true);
}
