/*
 * Fills a list entry from the ItemData that the list hands to SetData and starts its slide. The
 * parts are looked up on the first call and kept, since the same node can be given new data later.
 */
namespace Korva.Game;

/// <summary>One reward as an entry of a pooled list, sliding in from the right after its delay.</summary>
public sealed class BattleResultRewardItem : KorvaDynamicScrollViewItem
{
    public sealed record ItemData(string desc, RedeemerData redeemer, float transitionInDelay);

    private Label? desc;
    private KorvaPoolImage? icon;
    private Node? multiplyIcon;
    private Label? count;
    private Node? reachDailyLimit;
    private PositionTween? tweenPos;
    private UiRect? curRT;
    private ItemData? curData;
    private bool cached;

    public override void SetData(object? data)
    {
        // Data of another type becomes null, and UpdateView then leaves the entry's contents
        // untouched.
        curData = data as ItemData;
        UpdateView();
    }

    private void UpdateView()
    {
        if (!cached)
        {
            desc = Node.Part<Label>("desc");
            icon = Node.Part<KorvaPoolImage>("icon");
            multiplyIcon = Node.Part("multiply_icon");
            count = Node.Part<Label>("count");
            reachDailyLimit = Node.Part("reach_daily_limit");
            tweenPos = Node.GetOrAdd<PositionTween>();
            curRT = Node.Part<UiRect>("");
            cached = true;
        }
        if (curData is not { } data)
            return;
        desc?.Text = data.desc;
        icon?.SetAssetName(data.redeemer.Config?.icon_small);
        if (tweenPos is not null && curRT is not null)
        {
            // The entry's present position is its resting place, so it is read before the tween
            // restarts. An entry 300 wide resting at x = 20 starts at x = 320.
            var end = new Vector3(curRT.AnchoredPosition, 0);
            tweenPos.InWorld = false;
            (tweenPos.To, tweenPos.From, tweenPos.Delay) = (end, end + new Vector3(curRT.Rect.Width, 0, 0), data.transitionInDelay);
            tweenPos.Restart();
        }
        // A quantity below 1 shows the daily limit note instead of the count and its multiply
        // sign.
        var given = data.redeemer.Quantity >= 1;
        if (given)
            count?.Text = ResultBar.Number(data.redeemer.Quantity);
        count?.Node.SetActiveFast(given);
        multiplyIcon?.SetActiveFast(given);
        reachDailyLimit?.SetActiveFast(!given);
    }
}
