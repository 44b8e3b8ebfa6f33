/*
 * Holds a quest's text, its two state icons and the timer that reveals them. SetData fills the
 * text and hides all three parts; PlayQuestItemInAnim then schedules Reveal, which shows the text
 * with one icon, reports the reward and triggers the clip. The listener for the clip's end is
 * registered on first use, so Destroy has to be called to remove it and to cancel a pending
 * reveal.
 */
namespace Korva.Game;

/// <summary>One battle quest on the result: hidden until revealed, then marked done or not, with its reward's chips.</summary>
public sealed class BattleResultQuestItem
{
    private readonly Label desc;
    private readonly Node completeIcon, incompleteIcon;
    private readonly Animator animator;
    private bool cached;
    private quest? curQuest;
    private RedeemerData? curQuestReward;
    private bool isQuestCompleted;
    private AnimationEventListener? questAnimEvtListener;
    private Action<int>? questItemStartCallback;
    private CoroutineMgr.TimeoutHandle? reveal;

    /// <param name="root">A copy of the result's quest template, which has all of its parts.</param>
    public BattleResultQuestItem(Node root)
    {
        Root = root;
        desc = root.Require<Label>("text");
        completeIcon = root.Require("complete_icon");
        incompleteIcon = root.Require("incomplete_icon");
        animator = root.Require<Animator>();
    }

    public Node Root { get; }

    public RedeemerData? Reward => curQuestReward;

    public void SetData(quest row, RedeemerData? reward, bool completed)
    {
        (curQuest, curQuestReward, isQuestCompleted) = (row, reward, completed);
        UpdateView();
    }

    public void UpdateView()
    {
        Cache();
        if (curQuest is { } row)
            desc.Text = LocLangService.GetLocFormatString(row.desc, row.param);
        // The parts are hidden one by one while the root is left alone, and Reveal switches on
        // just those that apply.
        desc.Node.SetActiveFast(false);
        completeIcon.SetActiveFast(false);
        incompleteIcon.SetActiveFast(false);
    }

    public void PlayQuestItemInAnim(float delay, Action<int>? callback)
    {
        Cache();
        questItemStartCallback = callback;
        // The delay comes in seconds and the timer takes milliseconds, so 0.4 becomes 400. The
        // handle is kept for Destroy.
        reveal = CoroutineMgr.SetTimeout(Reveal, (int)(delay * 1000));
    }

    public void RegisterHandlers()
    {
        // The field stays set after UnregisterHandlers, so an item registers once in its life.
        if (questAnimEvtListener is not null)
            return;
        questAnimEvtListener = new AnimationEventListener(this, nameof(QuestItemInFinished));
        AnimationEventDispatcher.Instance.Register(GameGeneralEvents.BATTLE_RESULT_QUEST_ITEM_IN_FINISHED, questAnimEvtListener);
    }

    public void UnregisterHandlers()
    {
        if (questAnimEvtListener is not null)
            AnimationEventDispatcher.Instance.UnRegister(GameGeneralEvents.BATTLE_RESULT_QUEST_ITEM_IN_FINISHED, questAnimEvtListener);
    }

    public void Destroy()
    {
        CoroutineMgr.ClearTimeout(reveal);
        UnregisterHandlers();
    }

    public void QuestItemInFinished(string eventName, Node? go) { }

    private void Cache()
    {
        if (cached)
            return;
        RegisterHandlers();
        cached = true;
    }

    private void Reveal()
    {
        // The timer can fire after the result's nodes are gone, and touching the parts would then
        // fail.
        if (Root.IsDestroyed)
            return;
        desc.Node.SetActiveFast(true);
        completeIcon.SetActiveFast(isQuestCompleted);
        incompleteIcon.SetActiveFast(!isQuestCompleted);
        // The amount is reported as the row appears, which makes the total grow row by row. A
        // quest without a reward reports nothing.
        if (curQuestReward is { } reward)
            questItemStartCallback?.Invoke(reward.Quantity);
        animator.SetTrigger("quest_in");
    }
}
