namespace Korva.Game;

/// <summary>One resource reward with its icon, title and amount; without a reward, the limit warning stands in.</summary>
public sealed class BattleResultResourceItem
{
    public sealed record ItemData(string Title, RedeemerData? Reward);

    private UIRedeemerIcon? icon;
    private Label? numText;
    private Label? title;
    private Node? reachLimitWarning;
    private bool cached;
    private ItemData? curData;

    public BattleResultResourceItem(Node root) => Root = root;

    public Node? Root { get; }

    public void SetData(ItemData? data)
    {
        curData = data;
        UpdateView();
    }

    public void UpdateView()
    {
        if (!cached)
        {
            icon = Root?.Get<UIRedeemerIcon>("icon");
            numText = Root?.Get<Label>("amount");
            title = Root?.Get<Label>("title");
            reachLimitWarning = Root?.Find("reach_limit_warning");
            cached = true;
        }
        if (curData?.Reward is not { } reward)
        {
            Logger.LogMsg("empty reward.");
            title?.Node.SetActiveFast(true);
            icon?.Node.SetActiveFast(false);
            numText?.Node.SetActiveFast(false);
            reachLimitWarning?.SetActiveFast(true);
            return;
        }
        icon?.Node.SetActiveFast(true);
        icon?.SetRedeemerData(reward);
        title?.Node.SetActiveFast(true);
        title?.Text = curData.Title;
        var given = reward.Quantity > 0;
        numText?.Node.SetActiveFast(given);
        if (given)
            numText?.Text = "x" + ResultBar.Number(reward.Quantity);
        reachLimitWarning?.SetActiveFast(!given);
    }
}
