namespace Korva.Game;

/// <summary>A titled popup with a long text that scrolls; it is destroyed when it closes.</summary>
[FrameTemplate(RES_ID)]
public sealed class CommonInfoPopupLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_info_popup";

    private readonly string title;
    private readonly string content;
    private Label? titleText, contentText;
    private Node? scrollContent;
    private Button? close;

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
        titleText = Find<Label>("Title/Text");
        contentText = Find<Label>("Body/Scroll View/Viewport/Content/TextWrapper/Text");
        scrollContent = Find("Body/Scroll View/Viewport/Content");
        close = Find<Button>("Title/CloseButton");
        close?.Clicked.Add(CloseSelf);
    }

    public override void OnTransitionInBegin()
    {
        titleText?.Text = title;
        contentText?.Text = content;
        // The text's height is known once this frame has laid it out.
        CoroutineMgr.EndOfFrame(() =>
        {
            if (scrollContent is { IsDestroyed: false })
                Layout.RebuildNow(scrollContent);
        });
    }

    public override void OnDestroy() => close?.Clicked.RemoveAll();

    private void CloseSelf() => Frames.Close(RES_ID, null, true);
}
