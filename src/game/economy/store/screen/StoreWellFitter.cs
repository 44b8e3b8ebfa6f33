namespace Korva.Game;

/// <summary>
/// Narrows the store's panel to the widest of its row of tabs and its pages' rows of cards, each row with its cards
/// grown to the page's height, and never past the width that the panel is laid out at; the screen's row centres the
/// panel, so that pages of few cards stand in a well round them rather than in one as wide as the window allows. One
/// width serves every page, so the well keeps its place from tab to tab.
/// </summary>
public sealed class StoreWellFitter : StoreLayoutPass
{
    /// <summary>The row of tabs over the well.</summary>
    public HorizontalLayoutGroup? Tabs { get; set; }

    /// <summary>The well, whose children are the pages, each as large as the well.</summary>
    public UiRect? Pages { get; set; }

    /// <summary>The width that the template lays the panel out at; taken while nothing is built, for its notices.</summary>
    private float widest = -1;

    // Checked every frame, as pages are built and the window changes its shape while the store shows, and again as the
    // layout adds up the widths, so that a page built this frame is drawn in its well from its first frame on, where
    // the well stood a frame as wide as the window allows and then jumped, its tabs with it, under a player's tap.
    protected override void OnEnable() => Fit();

    protected override void OnUpdate() => Fit();

    public override void CalculateLayout(Axis axis)
    {
        if (axis == Axis.Horizontal)
            Fit();
    }

    private void Fit()
    {
        if (Node.Get<LayoutElement>() is not { } panel || Tabs is null || Pages is null)
            return;
        if (widest < 0)
            widest = panel.PreferredWidth;
        var width = Needed(Tabs, Pages) is > 0 and var needed ? MathF.Min(widest, needed) : widest;
        if (MathF.Abs(panel.PreferredWidth - width) > 0.5f)
            panel.PreferredWidth = width;
    }

    /// <summary>The width of the tabs or of the widest row of cards, whichever is wider; nothing while no page is built.</summary>
    private static float Needed(HorizontalLayoutGroup tabs, UiRect pages)
    {
        var rows = 0f;
        foreach (var page in pages.Node.Children)
        {
            if (page.Part<StoreCardFitter>("Viewport/ItemList") is { } row)
                rows = MathF.Max(rows, row.WidthAt(pages.Size.Y));
        }
        return rows > 0 ? MathF.Max(rows, tabs.PreferredWidth) : 0;
    }
}
