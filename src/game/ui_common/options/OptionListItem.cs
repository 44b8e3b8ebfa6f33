namespace Korva.Game;

/// <summary>A row of the option list: the option's text, and a mark on the one chosen.</summary>
public sealed class OptionListItem : KorvaDynamicScrollViewItem
{
    public static int CurSelectedIndex = -1;

    private Button? optionBtn;
    private Label? optionText;
    private Node? borderObj;
    private bool cached;
    private ItemData? curData;

    public sealed class ItemData
    {
        public int index;
        public string OptionString = "";
        public Action<int>? clickCallback;
    }

    public override void SetData(object? data)
    {
        curData = data as ItemData;
        if (!cached)
        {
            optionBtn = Node.Get<Button>();
            optionText = Node.Get<Label>("IconText/Text");
            borderObj = Node.Find("SelectedRect");
            optionBtn?.Clicked.Add(() => curData?.clickCallback?.Invoke(curData.index));
            cached = true;
        }
        if (curData is null)
            return;
        borderObj?.Active = curData.index == CurSelectedIndex;
        optionText?.Text = curData.OptionString;
    }
}
