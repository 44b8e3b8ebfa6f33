/*
 * Shows a reward in one of three ways, chosen in UpdateView from the data that SetData stored:
 * icon with amount, icon with the limit warning, or the warning without an icon.
 */
namespace Korva.Game;

/// <summary>One resource reward with its icon, title and amount; without a reward, the limit warning stands in.</summary>
public sealed class BattleResultResourceItem
{
    public sealed record ItemData(string Title, RedeemerData? Reward);

    private readonly UIRedeemerIcon icon;
    private readonly Label numText;
    private readonly Label title;
    private readonly Node reachLimitWarning;
    private ItemData? curData;

    /// <param name="root">A node of the resource reward's template, whose parts it must have.</param>
    public BattleResultResourceItem(Node root)
    {
        Root = root;
        icon = root.Require<UIRedeemerIcon>("icon");
        numText = root.Require<Label>("amount");
        title = root.Require<Label>("title");
        reachLimitWarning = root.Require("reach_limit_warning");
    }

    public Node Root { get; }

    public void SetData(ItemData? data)
    {
        curData = data;
        UpdateView();
    }

    public void UpdateView()
    {
        // Covers both missing data and data without a reward. The title's text is not written
        // here, so it keeps what it had.
        if (curData?.Reward is not { } reward)
        {
            Logger.LogMsg("empty reward.");
            title.Node.SetActiveFast(true);
            icon.Node.SetActiveFast(false);
            numText.Node.SetActiveFast(false);
            reachLimitWarning.SetActiveFast(true);
            return;
        }
        icon.Node.SetActiveFast(true);
        icon.SetRedeemerData(reward);
        title.Node.SetActiveFast(true);
        title.Text = curData.Title;
        // A reward of 0 keeps its icon and title, but the warning takes the place of the amount; a
        // quantity of 3 shows "x3".
        var given = reward.Quantity > 0;
        numText.Node.SetActiveFast(given);
        if (given)
            numText.Text = "x" + ResultBar.Number(reward.Quantity);
        reachLimitWarning.SetActiveFast(!given);
    }
}
