namespace Korva.Game;

/// <summary>A badge of the badge chooser: its picture, and a frame round the one marked when the chooser opened.</summary>
public sealed class ClanFlagItem : KorvaDynamicScrollViewItem
{
    /// <summary>One badge: where it stands in the list, its asset name and what a tap on it calls.</summary>
    public sealed record ItemData(int index, string flag, Action<int>? clickCallback);

    /// <summary>The index that every row of the open chooser marks; −1 marks none.</summary>
    public static int CurSelectedIndex = -1;

    private Button? flagBtn;
    private KorvaImage? flagImg;
    private Node? borderObj;
    private bool cached;
    private ItemData? curData;

    public ItemData? Data => curData;

    public override void SetData(object? data)
    {
        curData = data as ItemData;
        if (!cached)
        {
            cached = true;
            flagBtn = Node.Get<Button>();
            flagImg = Node.Get<KorvaImage>("FlagImage");
            borderObj = Node.Find("SelectedRect");
            flagBtn?.Clicked.Add(OnClicked);
        }
        borderObj?.Active = curData is not null && curData.index == CurSelectedIndex;
        ClanBadges.Show(flagImg, curData?.flag);
    }

    protected override void OnDestroy()
    {
        if (cached)
            flagBtn?.Clicked.Remove(OnClicked);
        base.OnDestroy();
    }

    private void OnClicked()
    {
        if (curData is not { } data)
            return;
        ClanSounds.Click();
        data.clickCallback?.Invoke(data.index);
    }
}
