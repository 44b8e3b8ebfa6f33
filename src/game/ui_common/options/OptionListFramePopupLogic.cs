/*
 * Shows a list of options in a frame that is kept for reuse. Open looks for an existing frame and
 * gives it new data, or else builds the logic and registers it. SetData stores the data and Redraw
 * turns it into rows, but nothing is drawn until OnRootLoaded has found the parts;
 * OnTransitionInBegin then draws what was stored. The selected index is static in OptionListItem,
 * so it is shared by the rows and not kept here.
 */
namespace Korva.Game;

/// <summary>A popup with a title and a list of options; it reports the option tapped, once, and closes.</summary>
[FrameTemplate(RES_ID)]
public sealed class OptionListFramePopupLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_option_list";

    private string title = "";
    /// <summary>
    /// Holds the caller's own list, not a copy, so later changes to it show at the next redraw.
    /// </summary>
    private List<string>? optionTextList;
    private Action<int>? optionClickedCallback;
    // Found when the root loads; the list is drawn only after that.
    private Label titleText = null!;
    private KorvaDynamicScrollView scrollView = null!;
    private Button closeBtn = null!;
    private bool cached;

    public static void Open(string title, List<string> optionTexts, int selected, Action<int>? callback)
    {
        if (Frames.GetFrame(RES_ID) is { Logic: OptionListFramePopupLogic logic })
        {
            // Must come before SetData, which may redraw at once, because rows compare their index
            // with this value as they are filled.
            OptionListItem.CurSelectedIndex = selected;
            logic.SetData(title, optionTexts, callback);
            Frames.Open(RES_ID);
            return;
        }
        var created = new OptionListFramePopupLogic();
        OptionListItem.CurSelectedIndex = selected;
        created.SetData(title, optionTexts, callback);
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            ClosedType = GUIFrameClosedType.Deactive,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            Logic = created,
        });
    }

    public void SetData(string newTitle, List<string> optionTexts, Action<int>? callback)
    {
        (title, optionTextList, optionClickedCallback) = (newTitle, optionTexts, callback);
        Redraw();
    }

    /// <summary>
    /// Stores the index without redrawing; rows pick it up when they are next filled.
    /// </summary>
    public void SetCurIndex(int index) => OptionListItem.CurSelectedIndex = index;

    /// <summary>The back key acts as the close button.</summary>
    public void OnBackButtonClicked() => CloseSelf();

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        titleText = Require<Label>("Title/Text");
        scrollView = Require<KorvaDynamicScrollView>("Body/scroll_view");
        closeBtn = Require<Button>("Title/CloseButton");
        // Guards the part fields, which stay null if the root fails to load; Redraw,
        // OnTransitionOutEnd and OnDestroy test it before touching them.
        cached = true;
        closeBtn.Clicked.Add(CloseSelf);
    }

    public override void OnTransitionInBegin() => Redraw();

    public override void OnTransitionOutEnd()
    {
        if (cached)
            scrollView.Reset();
    }

    public override void OnDestroy()
    {
        if (cached)
            closeBtn.Clicked.RemoveAll();
    }

    private void Redraw()
    {
        if (!cached || optionTextList is null)
            return;
        titleText.Text = title;
        var items = new List<OptionListItem.ItemData>(optionTextList.Count);
        for (var i = 0; i < optionTextList.Count; i++)
            items.Add(new OptionListItem.ItemData { index = i, OptionString = optionTextList[i], clickCallback = OnItemClicked });
        scrollView.SetItemData(items);
        scrollView.Tick();
    }

    private void OnItemClicked(int index)
    {
        var callback = optionClickedCallback;
        // Taken and cleared before the call, so if option 2 is tapped and then option 3 while the
        // frame is closing, just 2 is reported.
        optionClickedCallback = null;
        callback?.Invoke(index);
        CloseSelf();
    }

    private void CloseSelf() => Frames.Close(RES_ID, null, true);
}
