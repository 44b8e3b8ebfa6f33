/*
 * Moves chat entries between two pools and the display area. Init fills the pools and subscribes;
 * OnReceiveMsg then takes an entry, fills it, shows it last in the list and starts a timer. The
 * timer runs indicateMsgListRemove, which only triggers the fade; the animation's end event
 * reaches onRemoveListItem, which puts the entry back in its pool. containerMap ties every entry
 * to that home pool, and Release undoes the subscriptions and destroys the clones.
 */
namespace Korva.Game;

/// <summary>
/// The list of received quick-chat messages: pooled text and emoji entries, shown with the sender's name in his side's
/// style, each fading out after the display time; an emoji also shows over the sender's tank.
/// </summary>
public sealed class BattleMsgDisplayItem
{
    public static readonly int fade = Animator.IdOf("fade");
    public const int defaultDisplaytime = 5;
    public const int defaultDisplayListCount = 5;

    private readonly Node displayPrefab;
    private readonly Node messagePoolTransform;
    private readonly Node emojiPoolTransform;
    /// <summary>
    /// Holds the clones only, not the two templates, so Release destroys just what Fill created.
    /// </summary>
    private readonly List<Node> cloneMessage = [];
    /// <summary>
    /// Maps an entry's node id to the pool it came from; this is how a shown entry's kind is known
    /// and where it returns.
    /// </summary>
    private readonly Dictionary<int, Node> containerMap = [];
    private readonly int displayListCount;
    private readonly int displaytime;
    private readonly AnimationEventListener itemDisapperListener;
    private bool registered;

    public BattleMsgDisplayItem(Node displayArea, Node messagePool, Node emojiPool)
    {
        (displayPrefab, messagePoolTransform, emojiPoolTransform) = (displayArea, messagePool, emojiPool);
        var conf = KVConfTable.Conf.battle_conf;
        displaytime = Battle_conf.WholeOrFive(conf.message_display_time);
        displayListCount = Battle_conf.WholeOrFive(conf.message_max_items);
        // The callback is bound by method name, and this one instance is kept because UnRegister
        // needs the listener that was registered.
        itemDisapperListener = new AnimationEventListener(this, nameof(onRemoveListItem));
    }

    public int DisplayListCount => displayListCount;

    /// <summary>The entries shown, oldest first.</summary>
    public IReadOnlyList<Node> Shown => displayPrefab.Children;

    /// <summary>
    /// Returns false before subscribing if either template is missing; clones already made for the
    /// first pool stay in cloneMessage for Release.
    /// </summary>
    public bool Init()
    {
        if (!Fill(messagePoolTransform, "message") || !Fill(emojiPoolTransform, "emoji"))
            return false;
        App.GameMgr.EventMgr.RegisterHandler(MsgEvent.NAME, OnReceiveMsg);
        AnimationEventDispatcher.Instance.Register(AnimationEvents.BATTLE_MSG_ALPHA_END, itemDisapperListener);
        registered = true;
        return true;
    }

    public void OnReceiveMsg(Event e)
    {
        if (e is not MsgEvent msg || battle_message.GetById(msg.MsgId) is not { } row)
            return;
        var emoji = row.category == BattleMsgSenderItem.EMOJI;
        if (!emoji && row.category != BattleMsgSenderItem.TEXT)
            return;
        var pool = emoji ? emojiPoolTransform : messagePoolTransform;
        if (TakeEntry(pool) is not { } entry)
            return;
        if (emoji)
            entry.Part<KorvaImage>("emoji_icon")?.SetAssetName(row.icon);
        else if (entry.Part<Label>("msg_txt") is { } text)
            text.Text = LocLangService.GetLocString(row.text);
        // Both name nodes are set each time, because a reused entry may still show the other
        // side's name.
        SetName(entry.Part("name_allies"), msg.Alliance, msg.PlayerName);
        SetName(entry.Part("name_enemy"), !msg.Alliance, msg.PlayerName);
        entry.SetParent(displayPrefab);
        // Keeps the children oldest first, which TakeEntry relies on; a reused entry is already a
        // child and would otherwise keep its old place.
        entry.MoveToLast();
        entry.Active = true;
        // The timeout is in milliseconds: a display time of 5 waits 5000.
        CoroutineMgr.SetTimeout(() => indicateMsgListRemove(entry), displaytime * 1000);
        displayPrefab.Active = true;
        Layout.RebuildNow(displayPrefab);
        if (emoji)
            App.GameMgr.EventMgr.EmitEvent(new EmojiEvent(row.icon, msg.ActorId));
    }

    /// <summary>
    /// When the timer runs, the entry may be destroyed or back in its pool; it is faded only while
    /// it is alive and still shown.
    /// </summary>
    public void indicateMsgListRemove(Node entry)
    {
        if (entry.IsAlive() && entry.Parent == displayPrefab && entry.Active)
            entry.Part<Animator>("")?.SetTrigger(fade);
    }

    /// <summary>
    /// Handles the end of the fade. Entries that are not in this list or not in containerMap are
    /// ignored, and the display area is hidden once its last entry leaves.
    /// </summary>
    public void onRemoveListItem(Node entry)
    {
        if (!entry.IsAlive() || entry.Parent != displayPrefab || !containerMap.TryGetValue(entry.Id, out var pool))
            return;
        entry.Active = false;
        entry.SetParent(pool);
        if (displayPrefab.Children.Count == 0)
            displayPrefab.Active = false;
    }

    public void Release()
    {
        if (registered)
        {
            App.GameMgr.EventMgr.UnRegisterHandler(MsgEvent.NAME, OnReceiveMsg);
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.BATTLE_MSG_ALPHA_END, itemDisapperListener);
            registered = false;
        }
        foreach (var clone in cloneMessage)
            clone.OrNull()?.Destroy();
        cloneMessage.Clear();
        containerMap.Clear();
    }

    private bool Fill(Node pool, string templateName)
    {
        // Every entry fades out by its template's animation.
        if (pool.Part<Animator>(templateName)?.Node is not { } template)
            return false;
        containerMap[template.Id] = pool;
        // Starts at 1 because the template is itself an entry: with displayListCount 5, four
        // clones are made. Each pool gets its own set, so five texts and five emojis can be shown
        // together.
        for (var i = 1; i < displayListCount; i++)
        {
            var copy = template.Clone(pool);
            containerMap[copy.Id] = pool;
            cloneMessage.Add(copy);
        }
        return true;
    }

    // A free entry of the message's own kind, else the oldest shown entry of that kind: a reused entry always has the
    // child that the new message needs.
    private Node? TakeEntry(Node pool)
    {
        if (pool.Children.Count > 0)
            return pool.Children[0];
        foreach (var shown in displayPrefab.Children)
        {
            if (containerMap.GetValueOrDefault(shown.Id) == pool)
                return shown;
        }
        return null;
    }

    private static void SetName(Node? name, bool shown, string playerName)
    {
        if (name is null)
            return;
        name.Active = shown;
        if (shown && name.Get<Label>() is { } label)
            label.Text = playerName + ": ";
    }
}
