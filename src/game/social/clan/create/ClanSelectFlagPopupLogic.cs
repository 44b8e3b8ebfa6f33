namespace Korva.Game;

/// <summary>The popup "ui_clan_select_flag_popup": every badge a clan may carry; a tap reports the badge once and closes.</summary>
[FrameTemplate(RES_ID)]
public sealed class ClanSelectFlagPopupLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_clan_select_flag_popup";

    private readonly List<ClanFlagItem.ItemData> rows = [];
    // Found when the root loads, which comes before every hook and handler that uses them.
    private KorvaDynamicScrollView scrollView = null!;
    private Button closeBtn = null!;
    private Action<int>? clickedCallback;
    private List<string> flagList = [];
    private bool cached;

    public IReadOnlyList<ClanFlagItem.ItemData> Rows => rows;

    /// <param name="curSelectedIndex">The badge to mark; −1 for none.</param>
    public static void Open(IReadOnlyList<string> flagList, int curSelectedIndex, Action<int>? clickCallback)
    {
        ClanFlagItem.CurSelectedIndex = curSelectedIndex;
        if (Frames.GetFrame(RES_ID) is { Logic: ClanSelectFlagPopupLogic logic })
        {
            logic.SetData(flagList, clickCallback);
            Frames.Open(RES_ID);
            return;
        }
        var created = new ClanSelectFlagPopupLogic();
        created.SetData(flagList, clickCallback);
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            ClosedType = GUIFrameClosedType.Deactive,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
            Logic = created,
        });
    }

    public void SetCurIndex(int index)
    {
        ClanFlagItem.CurSelectedIndex = index;
        Rebuild();
    }

    public void SetData(IReadOnlyList<string> flags, Action<int>? callback)
    {
        (flagList, clickedCallback) = ([.. flags], callback);
        Rebuild();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        scrollView = Require<KorvaDynamicScrollView>("Body/scroll_view");
        closeBtn = Require<Button>("Title/CloseButton");
        closeBtn.Clicked.Add(Close);
        cached = true;
    }

    public override void OnTransitionInBegin() => Rebuild();

    /// <summary>The back key closes without a choice.</summary>
    public void OnBackButtonClicked() => Close();

    private static void Close() => Frames.Close(RES_ID, null, true);

    private void Rebuild()
    {
        rows.Clear();
        for (var i = 0; i < flagList.Count; i++)
            rows.Add(new ClanFlagItem.ItemData(i, flagList[i], OnItemClicked));
        if (cached)
            scrollView.SetItemData(rows);
    }

    /// <summary>The choice is reported once: a second tap before the popup has gone reports nothing.</summary>
    private void OnItemClicked(int index)
    {
        var callback = clickedCallback;
        clickedCallback = null;
        callback?.Invoke(index);
        Close();
    }
}
