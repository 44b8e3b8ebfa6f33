/*
 * Show clones the list template, fills it with one row per option and, given a canvas above, lays
 * a transparent blocker under it that closes the list when clicked. Turning a row on leads through
 * OnSelectItem to selectionIndex, which refreshes the caption and raises onValueChanged, and then
 * to Hide. Hide fades the list and leaves its destruction to a delayed job, while the blocker goes
 * at once. m_Items holds the rows in option order, so a row's position is its option index.
 */
namespace Korva;

/// <summary>
/// A caption that opens a list of options over a blocker: picking one selects it and closes the list, a click beside it
/// closes it without a change. The list fades in and out in 0.15 s.
/// </summary>
public sealed class KorvaDropDown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    private const float FadeTime = 0.15f;

    private readonly List<KorvaDropDownItem> m_Items = [];
    private int m_SelectionIndex;
    private Node? m_DropDownList;
    private Node? m_Blocker;

    public Node? m_DropDownListTemplate { get; set; }

    public Label? m_CaptionedText { get; set; }

    public Image? m_CaptionedBackImage { get; set; }

    public Image? m_CaptionedHeadImage { get; set; }

    /// <summary>While set the list does not open.</summary>
    public bool m_Show { get; set; }

    public List<KorvaDropDownOptionData> m_OptionDatas { get; set; } = [];

    public UiEvent<int> onValueChanged { get; } = new();

    public bool IsOpen => m_DropDownList.IsAlive();

    /// <summary>A change is taken for an index of the options, and raises the event.</summary>
    public int selectionIndex
    {
        get => m_SelectionIndex;
        set
        {
            // With three options, 2 is taken, while -1, 3 and the current index are ignored
            // without an event.
            if (value < 0 || value >= m_OptionDatas.Count || !SetPropertyUtil.SetStruct(ref m_SelectionIndex, value))
                return;
            RefreshCaptionShow();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>
    /// Null when the index lies outside the options, as with an empty list; the caption then keeps
    /// what it shows.
    /// </summary>
    public KorvaDropDownOptionData? captionedOptionData =>
        m_SelectionIndex >= 0 && m_SelectionIndex < m_OptionDatas.Count ? m_OptionDatas[m_SelectionIndex] : null;

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshCaptionShow();
    }

    public void RefreshCaptionShow()
    {
        if (captionedOptionData is not { } option)
            return;
        Show(option, m_CaptionedText, m_CaptionedBackImage, m_CaptionedHeadImage);
    }

    private static void Show(KorvaDropDownOptionData option, Label? text, Image? back, Image? head)
    {
        text?.Text = option.text;
        back?.Sprite = option.backSprite;
        if (head is null)
            return;
        head.Sprite = option.headSprite;
        // Without a head sprite the image's node is hidden rather than left as an empty image.
        head.Node.Active = option.headSprite is not null;
    }

    public void OnPointerClick(PointerEvent pointer) => Show();

    public void OnSubmit() => Show();

    public void OnCancel() => Hide();

    public void Show()
    {
        if (!Node.IsActiveInTree || !IsInteractable || m_Show || IsOpen || m_DropDownListTemplate is not { } template)
            return;
        var root = Node.GetAbove<Canvas>();
        var list = template.Clone(template.Parent);
        list.Name = "Dropdown List";
        list.Active = true;
        m_DropDownList = list;
        if (list.GetBelow<KorvaDropDownItem>(includeInactive: true) is not { } rowTemplate)
            return;
        // The row inside the clone serves only as a model for AddItem and stays hidden.
        rowTemplate.Node.Active = false;
        var group = rowTemplate.Node.Parent?.Get<ToggleGroup>();
        m_Items.Clear();
        Toggle? previous = null;
        for (var i = 0; i < m_OptionDatas.Count; i++)
        {
            var item = AddItem(m_OptionDatas[i], i == m_SelectionIndex, rowTemplate);
            m_Items.Add(item);
            if (item.toggle is not { } toggle)
                continue;
            // Added after AddItem has set the initial value, so marking the current option does
            // not count as a pick and close the list.
            toggle.Changed.Add(_ => OnSelectItem(toggle));
            toggle.Group = group;
            if (toggle.IsOn)
                toggle.Select();
            // Chains neighbouring rows so that down or right leads to the next and up or left to
            // the previous.
            if (previous is not null)
                (previous.SelectOnDown, previous.SelectOnRight, toggle.SelectOnUp, toggle.SelectOnLeft) = (toggle, toggle, previous, previous);
            previous = toggle;
        }
        // Four rows of height 30 make the list 120 high.
        if (list.Get<UiRect>() is { } listRect && rowTemplate.Node.Get<UiRect>() is { } rowRect)
            listRect.SetSize(Axis.Vertical, rowRect.Size.Y * m_Items.Count);
        AlphaFadeList(FadeTime, 0, 1);
        if (root is not null)
            m_Blocker = CreateBlocker(root, list.Get<Canvas>());
    }

    private KorvaDropDownItem AddItem(KorvaDropDownOptionData option, bool selected, KorvaDropDownItem rowTemplate)
    {
        var row = rowTemplate.Node.Clone(rowTemplate.Node.Parent);
        row.Active = true;
        row.Name = "Item" + m_OptionDatas.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + (option.text.Length > 0 ? ":" + option.text : "");
        var item = row.Get<KorvaDropDownItem>()!;
        item.toggle?.SetWithoutNotify(selected);
        Show(option, item.text, item.backImage, item.headImage);
        return item;
    }

    /// <summary>Fades the list from its canvas group's alpha of the moment.</summary>
    private void AlphaFadeList(float duration, float alpha) =>
        AlphaFadeList(duration, m_DropDownList?.Get<CanvasGroup>()?.Alpha ?? 1, alpha);

    /// <summary>
    /// Needs an AlphaTween on the list; without one, or with equal ends, the alpha stays as it is.
    /// </summary>
    private void AlphaFadeList(float duration, float start, float end)
    {
        if (end == start || m_DropDownList?.Get<AlphaTween>() is not { } tween)
            return;
        (tween.From, tween.To, tween.Duration) = (start, end, duration);
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private Node CreateBlocker(Canvas root, Canvas? listCanvas)
    {
        var blocker = new Node("Blocker", root.Node);
        blocker.Add<UiRect>().Stretch();
        var canvas = blocker.Add<Canvas>();
        canvas.OverrideSorting = true;
        // One below the list, so rows stay clickable while clicks elsewhere reach the blocker: a
        // list at 10 puts it at 9.
        canvas.SortingOrder = (listCanvas?.SortingOrder ?? 0) - 1;
        blocker.Add<Image>().Color = new Color(0, 0, 0, 0);
        blocker.Add<Button>().Clicked.Add(Hide);
        return blocker;
    }

    private void OnSelectItem(Toggle toggle)
    {
        // A row being switched off also raises Changed, as when its group turns on another; only
        // the one switched on is a pick.
        if (!toggle.IsOn)
            return;
        var index = m_Items.FindIndex(item => item.Node == toggle.Node);
        if (index >= 0)
            selectionIndex = index;
        Hide();
    }

    public void Hide()
    {
        if (m_DropDownList.IsAlive())
        {
            AlphaFadeList(FadeTime, 0);
            StartJob(DoDestroyDropdownList(FadeTime));
        }
        if (m_Blocker.OrNull() is { } blocker)
        {
            blocker.Get<Button>()?.Clicked.RemoveAll();
            blocker.Destroy();
            m_Blocker = null;
        }
        // Gives the selection back to the caption, also when no list was open.
        Select();
    }

    private IEnumerable<Wait> DoDestroyDropdownList(float delay)
    {
        var list = m_DropDownList;
        // Letting go of the field before the wait makes IsOpen false while the list still fades;
        // the local keeps the node for the destruction.
        m_DropDownList = null;
        yield return Wait.Seconds(delay);
        foreach (var item in m_Items)
            item.Destroy();
        m_Items.Clear();
        list.OrNull()?.Destroy();
    }
}
