namespace Korva.Game;

/// <summary>A row of the option list: the option's text, and a mark on the one chosen.</summary>
public sealed class OptionListItem : ListRow<OptionListItem.ItemData>
{
    public static int CurSelectedIndex = -1;

    private Label? optionText;
    private Node? borderObj;

    public sealed class ItemData
    {
        public int index;
        public string OptionString = "";
        public Action<int>? clickCallback;
    }

    protected override void Find()
    {
        Bind("", () => Data?.clickCallback?.Invoke(Data.index));
        optionText = Node.Part<Label>("IconText/Text");
        borderObj = Node.Part("SelectedRect");
    }

    protected override void Refill()
    {
        if (Data is null)
            return;
        borderObj?.Active = Data.index == CurSelectedIndex;
        optionText?.Text = Data.OptionString;
    }
}
