namespace Korva.Game;

/// <summary>A badge of the badge chooser: its picture, and a frame round the one marked when the chooser opened.</summary>
public sealed class ClanFlagItem : ListRow<ClanFlagItem.ItemData>
{
    /// <summary>One badge: where it stands in the list, its asset name and what a tap on it calls.</summary>
    public sealed record ItemData(int index, string flag, Action<int>? clickCallback);

    /// <summary>The index that every row of the open chooser marks; −1 marks none.</summary>
    public static int CurSelectedIndex = -1;

    private KorvaImage? flagImg;
    private Node? borderObj;

    protected override void Find()
    {
        Bind("", OnClicked);
        flagImg = Node.Part<KorvaImage>("FlagImage");
        borderObj = Node.Part("SelectedRect");
    }

    protected override void Refill()
    {
        borderObj?.Active = Data is not null && Data.index == CurSelectedIndex;
        ClanBadges.Show(flagImg, Data?.flag);
    }

    private void OnClicked()
    {
        if (Data is not { } data)
            return;
        ClanSounds.Click();
        data.clickCallback?.Invoke(data.index);
    }
}
