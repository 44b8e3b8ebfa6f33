using System.Collections;

namespace Korva;

/// <summary>
/// A virtualised scroll list: a set of rows made from a row template, a screenful and a few more (more again when the
/// viewport grows), serves the indices in and next to the viewport, plus the first and the last, and is recycled as the
/// list scrolls. The kinds of list differ in their rows.
/// A vertical list of one row to a line whose rows size themselves gives each row the height that it asks for, never less
/// than the set row height, which is then the least that a row takes.
/// </summary>
public abstract partial class KorvaScrollView : Component
{
    private const int NUM_BUFFER_LINES = 1;

    private ScrollView? scrollRect;
    private UiRect? scrollRectRT;
    protected UiRect? scrollContent;
    private Label? emptyListLabel;
    private IList itemData = new List<object>();
    private bool isDataReady;
    private bool isDataDirty = true;
    private bool isInited;
    private string? emptyListStr;
    private bool isHideEmptyLabel;
    private int itemNumPerScreen;
    private int totalLineCount;
    private int prevStartIndex;
    private int prevEndIndex;
    private Action? onBottom;

    // Where each row begins below the content's top, and its height, while the rows size themselves; empty otherwise.
    private readonly List<float> rowTops = [];
    private readonly List<float> rowHeights = [];
    private bool poolFitsSizedRows;

    public AlignmentInfo scrollViewAlignmentInfo { get; set; } = new();

    public int FirstVisibleIdx { get; private set; }

    public int LastVisibleIdx { get; private set; }

    /// <summary>Rows made for the list: enough for a screenful when it starts, and more when its viewport grows.</summary>
    public abstract int RowCount { get; }

    protected abstract bool HasTemplate { get; }

    // The rows on a line as the list was last laid out; a list that fits its lines to its width follows the viewport.
    private int perLine = 1;

    // The width that the rows were given as the list was last laid out, for a list whose rows take the viewport's.
    private float fittedWidth = -1;

    protected int PerLine => isInited ? perLine : Math.Max(1, scrollViewAlignmentInfo.maxItemsPerLine);

    private float ScrollWidth => scrollRectRT?.Size.X ?? 0;

    private float ScrollHeight => scrollRectRT?.Size.Y ?? 0;

    protected float ItemWidth => scrollViewAlignmentInfo.fitScrollViewWidth ? ScrollWidth / PerLine : scrollViewAlignmentInfo.itemWidth;

    protected float ItemHeight => scrollViewAlignmentInfo.fitScrollViewHeight ? ScrollHeight / PerLine : scrollViewAlignmentInfo.itemHeight;

    protected bool RowsSized => rowHeights.Count > 0;

    // Wherever both directions are on, the list is handled as horizontal.
    private bool IsHorizontal => scrollRect?.Horizontal == true;

    private bool IsVertical => !IsHorizontal && scrollRect?.Vertical == true;

    public void SetItemData(IList? data)
    {
        itemData = data ?? new List<object>();
        isDataDirty = isDataReady = true;
        isHideEmptyLabel = false;
        if (isInited)
            UpdateContentSize();
    }

    public void Reset()
    {
        SetItemData(null);
        isHideEmptyLabel = true;
        Tick();
    }

    public void SetEmptyString(string? text) => emptyListStr = text;

    public void ForceUpdateScrollView()
    {
        isDataDirty = true;
        if (isInited)
            UpdateContentSize();
    }

    /// <summary>Called on every frame while the last index is in view.</summary>
    public void SetOnBottom(Action? callback) => onBottom = callback;

    public bool IsItemVisible(int index) => FirstVisibleIdx <= index && index <= LastVisibleIdx;

    /// <summary>Makes that many further rows.</summary>
    public abstract void CreateItemPool(int count);

    protected abstract void HideTemplate();

    protected abstract void DestroyRows();

    protected abstract void ReleaseAllRows();

    protected abstract void ReleaseRow(int index);

    protected abstract void Prepare(int index, object? data);

    /// <summary>The height that a row needs for that data, or null where it takes the set row height.</summary>
    protected virtual float? RowHeightFor(object? data) => null;

    /// <summary>The height of the row at that index.</summary>
    protected float RowHeight(int index) => RowsSized && index < rowHeights.Count ? rowHeights[index] : ItemHeight;

    protected override void OnStart()
    {
        if (!HasTemplate)
        {
            Logger.LogWarning("ItemPrefab is null ,fail to init DynamicScrollView.");
            return;
        }
        scrollRect = Node.Get<ScrollView>();
        scrollRectRT = Node.Get<UiRect>();
        scrollContent = Node.Part<UiRect>("Viewport/Content");
        // A list without a text for its empty state shows nothing while it is empty.
        emptyListLabel = Node.TryFind<Label>("EmptyListLabel");
        perLine = FittingPerLine();
        itemNumPerScreen = RowsPerScreen();
        HideTemplate();
        CreateItemPool(itemNumPerScreen + 3 * PerLine + 2);
        isInited = true;
        if (isDataReady)
        {
            UpdateContentSize();
            Tick();
        }
    }

    protected override void OnUpdate()
    {
        if (isInited)
            Tick();
    }

    protected override void OnDestroy() => DestroyRows();

    /// <summary>The per-frame pass: run at once by screens that want their rows laid out in this frame.</summary>
    public void Tick()
    {
        if (!isInited)
            return;
        FitLinesToWidth();
        FitRowsToWidth();
        if (isDataReady)
        {
            UpdateItems();
            isDataDirty = false;
            AdvanceCentring();
        }
        UpdateEmptyLabel();
    }

    private void UpdateContentSize()
    {
        if (scrollContent is null)
            return;
        var m = PerLine;
        totalLineCount = (itemData.Count + m - 1) / m;
        MeasureRows();
        Vector2 size;
        if (IsHorizontal)
            size = new Vector2(totalLineCount * ItemWidth, m * ItemHeight);
        else if (IsVertical)
            size = new Vector2(m * ItemWidth, RowsSized ? rowTops[^1] + rowHeights[^1] : totalLineCount * ItemHeight);
        else
        {
            Logger.LogError("You need to specify this view should scroll vertically or horizontally.");
            size = Vector2.Zero;
        }
        scrollContent.SetSize(Axis.Horizontal, size.X);
        scrollContent.SetSize(Axis.Vertical, size.Y);
    }

    private void MeasureRows()
    {
        rowTops.Clear();
        rowHeights.Clear();
        if (!IsVertical || PerLine != 1)
            return;
        var sized = false;
        var top = 0f;
        foreach (var data in itemData)
        {
            var asked = RowHeightFor(data);
            sized |= asked is not null;
            var height = Math.Max(ItemHeight, asked ?? 0);
            rowTops.Add(top);
            rowHeights.Add(height);
            top += height;
        }
        if (!sized)
        {
            rowTops.Clear();
            rowHeights.Clear();
        }
        else if (!poolFitsSizedRows)
        {
            // Rows of the least height that the viewport cuts at both ends show one more than a screenful.
            poolFitsSizedRows = true;
            CreateItemPool(PerLine);
        }
    }

    // The row under that distance below the content's top.
    private int RowAt(float y)
    {
        var at = rowTops.BinarySearch(y);
        return Math.Clamp(at >= 0 ? at : ~at - 1, 0, rowTops.Count - 1);
    }

    private int RowsPerScreen()
    {
        var lines = IsHorizontal && ItemWidth > 0 ? (int)MathF.Ceiling(ScrollWidth / ItemWidth)
            : IsVertical && ItemHeight > 0 ? (int)MathF.Ceiling(ScrollHeight / ItemHeight) : 0;
        return lines * PerLine;
    }

    private int FittingPerLine()
    {
        var most = Math.Max(1, scrollViewAlignmentInfo.maxItemsPerLine);
        if (!scrollViewAlignmentInfo.fitLinesToWidth || !IsVertical || scrollViewAlignmentInfo.itemWidth <= 0)
            return most;
        var width = scrollRect?.Viewport?.Size.X ?? ScrollWidth;
        return Math.Clamp((int)MathF.Floor((width + 0.5f) / scrollViewAlignmentInfo.itemWidth), 1, most);
    }

    // A viewport that a window made wider or narrower takes more or fewer rows to a line, each line's buffer of rows
    // with them, and lays its rows out again.
    private void FitLinesToWidth()
    {
        var fitting = FittingPerLine();
        if (fitting == perLine)
            return;
        if (fitting > perLine)
            CreateItemPool(3 * (fitting - perLine));
        perLine = fitting;
        isDataDirty = true;
        UpdateContentSize();
    }

    // Rows that take the viewport's width take its new width once a window has made it wider or narrower, and the
    // content with them, which would otherwise stand out on both sides of the viewport about its middle.
    private void FitRowsToWidth()
    {
        if (!scrollViewAlignmentInfo.fitScrollViewWidth || ItemWidth == fittedWidth)
            return;
        fittedWidth = ItemWidth;
        isDataDirty = true;
        UpdateContentSize();
    }

    // A viewport that has grown since the rows were made, as in a window turned from wide to tall, gets the rows that
    // it now shows.
    private void FitRowsToViewport()
    {
        var perScreen = RowsPerScreen();
        if (perScreen <= itemNumPerScreen)
            return;
        CreateItemPool(perScreen - itemNumPerScreen);
        itemNumPerScreen = perScreen;
    }

    private void UpdateItems()
    {
        FitRowsToViewport();
        var n = itemData.Count;
        var m = PerLine;
        var position = scrollContent?.AnchoredPosition ?? Vector2.Zero;
        var line = IsHorizontal ? (int)MathF.Floor(-position.X / ItemWidth)
            : RowsSized ? RowAt(position.Y)
            : IsVertical ? (int)MathF.Floor(position.Y / ItemHeight) : 0;
        FirstVisibleIdx = line * m;
        var a = Math.Max(FirstVisibleIdx, 1);
        // As with rows of one height, the row below the viewport's bottom counts too, so that a list that shows its
        // end still does once a row is added.
        LastVisibleIdx = RowsSized ? Math.Min(n - 1, Math.Max(RowAt(position.Y + ScrollHeight - 0.5f), a) + m)
            : Math.Min(n - 1, a + itemNumPerScreen);
        var start = Math.Max(a - m * NUM_BUFFER_LINES, 1);
        var end = Math.Min(n - 1, LastVisibleIdx + m * NUM_BUFFER_LINES);
        UpdateWindow(start, end, isDataDirty);
        if (FirstVisibleIdx <= n - 1 && n - 1 <= LastVisibleIdx)
            onBottom?.Invoke();
    }

    // The first and the last index keep their rows from one rebuild to the next; the rest follow the window.
    private void UpdateWindow(int start, int end, bool full)
    {
        var n = itemData.Count;
        if (full)
        {
            prevStartIndex = prevEndIndex = 0;
            ReleaseAllRows();
            if (n >= 1 && itemData[0] is not null)
                Prepare(0, itemData[0]);
            if (n - 1 >= 1 && itemData[n - 1] is not null)
                Prepare(n - 1, itemData[n - 1]);
        }
        start = Math.Max(start, 1);
        end = Math.Min(end, n - 1);
        for (var i = prevStartIndex; i <= Math.Min(start - 1, prevEndIndex); i++)
            Release(i, n);
        for (var i = Math.Max(prevStartIndex, end + 1); i <= prevEndIndex; i++)
            Release(i, n);
        for (var i = start; i <= Math.Min(prevStartIndex - 1, end); i++)
            PrepareInWindow(i, n);
        for (var i = Math.Max(prevEndIndex + 1, start); i <= end; i++)
            PrepareInWindow(i, n);
        (prevStartIndex, prevEndIndex) = (start, end);
    }

    private void Release(int index, int n)
    {
        if (index != 0 && index != n - 1)
            ReleaseRow(index);
    }

    private void PrepareInWindow(int index, int n)
    {
        if (index != 0 && index != n - 1)
            Prepare(index, itemData[index]);
    }

    /// <summary>Where index i lies, relative to the centre of the content.</summary>
    public Vector2 PositionOf(int index)
    {
        var m = PerLine;
        var (line, column) = (index / m, index % m);
        if (IsHorizontal)
        {
            if (scrollRect?.Vertical == true)
                Logger.LogWarning("Don't check horizontal and vertical at the same time, handled as horizontal.");
            return new Vector2(ItemWidth * (line - (totalLineCount - 1) * 0.5f), ItemHeight * (m - 1) * 0.5f - ItemHeight * column);
        }
        if (IsVertical && RowsSized && index < rowTops.Count)
            return new Vector2(0, (rowTops[^1] + rowHeights[^1]) * 0.5f - rowTops[index] - rowHeights[index] * 0.5f);
        if (IsVertical)
            return new Vector2(ItemWidth * column - ItemWidth * (m - 1) * 0.5f, ItemHeight * ((totalLineCount - 1) * 0.5f - line));
        return Vector2.Zero;
    }

    private void UpdateEmptyLabel()
    {
        if (emptyListLabel is null)
            return;
        if (!string.IsNullOrEmpty(emptyListStr) && emptyListLabel.Text != emptyListStr)
            emptyListLabel.Text = emptyListStr;
        var show = itemData.Count == 0 && !isHideEmptyLabel;
        if (emptyListLabel.Node.Active != show)
            emptyListLabel.Node.Active = show;
    }
}
