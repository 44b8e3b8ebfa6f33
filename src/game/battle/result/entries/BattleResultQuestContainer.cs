/*
 * Builds up to five quest rows from the match's trades and keeps the chip total beside them.
 * SetData comes first: it clones the rows and resets the label. PlayQuestItemInAnim then staggers
 * the rows, and each row's reveal calls back into AddChip, which raises targetChipCount.
 * PlayAdsReward starts a second count on top of that total, which moves on as Update is called
 * once a frame. Destroy must end the container's life, because timers and row listeners would
 * otherwise outlive it.
 */
namespace Korva.Game;

/// <summary>
/// The battle quests of the result, revealed one after another while a counter adds up the chips of those the match
/// completed; a watched advert's chips are counted on top in one second.
/// </summary>
public sealed class BattleResultQuestContainer
{
    public const int MAX_QUEST_COUNT = 5;
    public const float QUEST_ITEM_DELAY = 0.2f;
    public const float CHIP_ANIM_DURATION = 1.0f;
    private const string CompleteQuest = "complete_quest";

    private readonly Node _root;
    private readonly Node questContainerRT;
    private readonly Node questItemPrefab;
    private readonly Node reachLimitWarning;
    private readonly Node chipRewardObj;
    private readonly Label chipAmountText;
    private bool cached;
    /// <summary>
    /// Starts at the full duration, so UpdateChipCount has nothing to run until PlayAdsReward sets
    /// it to 0.
    /// </summary>
    private float animTime = 1;
    private int adsRewardChipCount;
    private readonly List<CoroutineMgr.TimeoutHandle> timers = [];

    /// <param name="root">The result's quest panel, which has all of its parts.</param>
    public BattleResultQuestContainer(Node root)
    {
        _root = root;
        questContainerRT = root.Require("quest_item_list");
        questItemPrefab = root.Require("quest_item");
        reachLimitWarning = root.Require("reward_container_chip/reach_limit_warning");
        chipRewardObj = root.Require("reward_container_chip/chip_reward");
        chipAmountText = root.Require<Label>("reward_container_chip/chip_reward/amount");
    }

    public Node Root => _root;

    public List<BattleResultQuestItem> questItemList { get; } = [];

    public List<proto.RedeemerTradeResult> resourceList { get; set; } = [];

    public int targetChipCount { get; private set; }

    public int curChipCount { get; private set; }

    public bool adsRewardAnim { get; private set; }

    public void SetData(List<proto.RedeemerTradeResult> trades)
    {
        resourceList = trades;
        UpdateView();
    }

    public void UpdateView()
    {
        // Rows are cloned on the first call alone; a later SetData refreshes the warning and the
        // label but leaves the rows as they were.
        if (!cached)
        {
            CreateQuestItems();
            cached = true;
        }
        var completions = resourceList.Where(trade => trade.Source == CompleteQuest).ToList();
        var chips = completions.SelectMany(trade => trade.RedeemResult).Where(r => r.Id == RedeemerDef.ID.Chip).Sum(r => r.Quantity);
        // Completed quests that paid no chips mean the limit was reached. With no completed quest
        // the counter stays visible at 0 instead.
        var limited = completions.Count > 0 && chips < 1;
        reachLimitWarning.SetActiveFast(limited);
        chipRewardObj.SetActiveFast(!limited);
        chipAmountText.Text = "0";
    }

    public void PlayQuestItemInAnim(Action? finish)
    {
        for (var i = 0; i < questItemList.Count; i++)
            questItemList[i].PlayQuestItemInAnim(i * QUEST_ITEM_DELAY, AddChip);
        // Five rows start at 0, 200, 400, 600 and 800 ms, and finish runs at 5 * 200 + 200 = 1200
        // ms. With no rows it still runs, after 200 ms.
        if (finish is not null)
            timers.Add(CoroutineMgr.SetTimeout(finish, (int)(questItemList.Count * QUEST_ITEM_DELAY * 1000 + 200)));
    }

    public void AddChip(int count)
    {
        targetChipCount += count;
        chipAmountText.Text = ResultBar.Number(targetChipCount);
    }

    public void PlayAdsReward(int chips)
    {
        (adsRewardChipCount, adsRewardAnim, animTime) = (chips, true, 0);
    }

    public void Update()
    {
        if (adsRewardAnim)
            UpdateChipCount((float)App.Clock.DeltaTimeSec);
    }

    /// <summary>One frame of the advert's count, from the quests' chips to those and the advert's.</summary>
    public void UpdateChipCount(float deltaTime)
    {
        // The frame that reaches the full second still draws the final number; the next one lands
        // here and clears the flag.
        if (animTime >= CHIP_ANIM_DURATION || !cached)
        {
            adsRewardAnim = false;
            return;
        }
        animTime += deltaTime;
        // Elapsed seconds serve directly as the fraction because the count lasts one second. A
        // long frame is clamped: with 30 quest chips and 20 from the advert, 0.5 s shows 40 and
        // 1.3 s shows 50.
        var fraction = MathUtil.FloatEqual(animTime, 1) ? 1 : Math.Clamp(animTime, 0, 1);
        var top = targetChipCount + adsRewardChipCount;
        curChipCount = Math.Min((int)MathF.Round(targetChipCount + (top - targetChipCount) * fraction), top);
        chipAmountText.Text = ResultBar.Number(curChipCount);
    }

    public void Destroy()
    {
        foreach (var timer in timers)
            CoroutineMgr.ClearTimeout(timer);
        foreach (var item in questItemList)
            item.Destroy();
    }

    /// <summary>The battle quests by their order; the first completion of each quest gives its reward.</summary>
    public static List<(quest Quest, RedeemerData? Reward, bool Completed)> QuestRows(IEnumerable<proto.RedeemerTradeResult> trades)
    {
        var completed = new Dictionary<string, RedeemerData?>();
        foreach (var trade in trades)
        {
            // A completed quest without a reward is stored with a null value, so ContainsKey, not
            // the value, tells done from not done.
            if (trade.Source == CompleteQuest && !completed.ContainsKey(trade.ExtraDesc))
                completed[trade.ExtraDesc] = trade.RedeemResult.Count > 0 ? new RedeemerData(trade.RedeemResult[0]) : null;
        }
        // The cut to five comes after sorting, so a quest further down by display_order gets no
        // row even when completed.
        return [.. quest.dic.Values.Where(row => row.category == "battle").OrderBy(row => row.display_order).Take(MAX_QUEST_COUNT)
            .Select(row => (row, completed.GetValueOrDefault(row.id), completed.ContainsKey(row.id)))];
    }

    private void CreateQuestItems()
    {
        // The template stays in the panel as the source of the copies, so it is hidden and each
        // copy is switched on by itself.
        questItemPrefab.SetActiveFast(false);
        foreach (var (row, reward, done) in QuestRows(resourceList))
        {
            var copy = questItemPrefab.Clone(questContainerRT);
            copy.Active = true;
            var item = new BattleResultQuestItem(copy);
            item.SetData(row, reward, done);
            questItemList.Add(item);
        }
    }
}
