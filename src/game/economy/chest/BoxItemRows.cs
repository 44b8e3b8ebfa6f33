namespace Korva.Game;

/// <summary>
/// The rows that list what a box may hold, each a copy of a template with the item's icon, name and range. A list
/// filled again starts from the template alone, so that no item is listed twice.
/// </summary>
public sealed class BoxItemRows
{
    private readonly List<Node> rows = [];

    /// <summary>The rows now shown, in the box's order.</summary>
    public IReadOnlyList<Node> Shown => rows;

    public void Fill(Node template, Node list, IReadOnlyList<BoxItem> items)
    {
        foreach (var row in rows)
        {
            row.Active = false;
            row.Destroy();
        }
        rows.Clear();
        foreach (var item in items)
        {
            var row = template.Clone(list);
            var data = new RedeemerData(item.RedeemerId, 0);
            row.Require<UIRedeemerIcon>("Icon").SetRedeemerData(data);
            row.Require<Label>("Name").Text = data.Config?.title is { } name ? Texts.Of(name) : item.RedeemerId;
            row.Require<Label>("Amount").Text = ChestConfirmDialogLogic.FormatRange(item.Min, item.Max);
            row.Active = true;
            rows.Add(row);
        }
    }
}
