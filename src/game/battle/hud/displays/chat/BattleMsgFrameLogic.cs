/*
 * Runs the quick chat from loading to cooldown. OnRootLoaded finds the required parts, and the
 * first OnTransitionInBegin builds the sender items and the display list and connects the buttons,
 * so the root must be loaded by then. A tapped sender item calls hideSelectionArea(true), which
 * closes the selection and starts the cooldown. Update then counts down on the stage's match
 * clock, and while inCd is set OpenSelection does nothing.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>
/// The quick chat ("ui_battle_msg"): a button that opens the mode's phrases and emojis, a cooldown after each send,
/// and the list of what every player sent.
/// </summary>
[FrameTemplate(BattleView.MSG)]
public sealed class BattleMsgFrameLogic : GUIFrameLogic
{
    public const int defaultSendCd = 5;
    private const int EmojiSlots = 4;

    private readonly List<BattleMsgSenderItem> senderItems = [];
    private readonly string gameMode;
    private readonly int cd;
    // Found when the root loads: the parts that the template must have.
    private Image msgBtnImg = null!;
    private Label cdCountDown = null!;
    private Node msgSelectAreaTransform = null!;
    private KorvaButton msgShowBtn = null!;
    private KorvaButton msgHideBtn = null!;
    private KorvaEmptyRaycast raycast = null!;
    /// <summary>
    /// The look of the button during the cooldown. It is taken from the template's image when the
    /// root loads, put on by hideSelectionArea and removed again by Update.
    /// </summary>
    private Material? cdMaterial;
    /// <summary>
    /// The second last written to the countdown label, so that Update writes the text only when the
    /// second changes.
    /// </summary>
    private int currentCd;
    private BattleMsgDisplayItem? displayItem;
    private double lastSendTime;
    private bool inCd;
    /// <summary>
    /// Set before the build is tried, so a later transition neither clones the slots twice nor
    /// repeats a failed build.
    /// </summary>
    private bool built;

    public BattleMsgFrameLogic(string gameMode, BattleStage stage)
    {
        this.gameMode = gameMode;
        cd = KVConfTable.Conf.battle_conf.MessageSendCooldown;
        Stage = stage;
    }

    public BattleStage Stage { get; }

    public bool InCd => inCd;

    public IReadOnlyList<BattleMsgSenderItem> SenderItems => senderItems;

    public BattleMsgDisplayItem? DisplayItem => displayItem;

    /// <summary>
    /// The root check comes first because the part fields are null until OnRootLoaded has run.
    /// </summary>
    public bool SelectionShown => IsRootLoaded && msgSelectAreaTransform.Active;

    public string? CountdownText => IsRootLoaded ? cdCountDown.Text : null;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Frame.Root is not { } root)
            return;
        root.MoveToFirst();
        msgBtnImg = Require<Image>("msg_button/msg_icon");
        cdMaterial = msgBtnImg.Material;
        msgBtnImg.Material = null;
        cdCountDown = Require<Label>("msg_button/countdown");
        msgSelectAreaTransform = Require("msg_selection_area");
        msgShowBtn = Require<KorvaButton>("msg_button");
        // The close button and the raycast catcher are asked for with the same empty path, so both
        // sit on one node.
        msgHideBtn = Require<KorvaButton>("");
        raycast = Require<KorvaEmptyRaycast>("");
    }

    public override void OnTransitionInBegin()
    {
        if (built)
            return;
        built = true;
        // The display list is built only if the selection was; if either fails, the buttons get no
        // click handlers.
        if (!initMsgListArea() || !initMsgDisplayArea())
            return;
        SetCatcher(false);
        // With no phrase or emoji to send, the whole screen is hidden.
        if (senderItems.Count == 0)
        {
            if (Frame.Root is { } root)
                root.Active = false;
            return;
        }
        msgShowBtn.Clicked.Add(OpenSelection);
        msgHideBtn.Clicked.Add(CloseSelection);
    }

    public override void Update()
    {
        if (!inCd)
            return;
        var now = Stage.MatchClock.CurrentTime;
        // Rounds down to whole seconds: with cd 5 and a send at 100, a clock of 101.2 leaves 3.8
        // and shows 3. Just past 105 the result is -1, but the label is hidden further down in the
        // same call.
        var left = (int)Math.Floor(lastSendTime + cd - now);
        if (left != currentCd)
        {
            currentCd = left;
            SetCountdown(left);
        }
        if (now <= lastSendTime + cd)
            return;
        inCd = false;
        msgBtnImg.Material = null;
        cdCountDown.Node.Active = false;
    }

    public override void OnDestroy()
    {
        // Without a loaded root the buttons were never found, so they are touched only after this
        // check.
        if (IsRootLoaded)
        {
            msgShowBtn.Clicked.RemoveAll();
            msgHideBtn.Clicked.RemoveAll();
        }
        foreach (var item in senderItems)
            item.Release();
        senderItems.Clear();
        displayItem?.Release();
    }

    /// <summary>Closes the selection; after a send, the cooldown starts.</summary>
    public void hideSelectionArea(bool send)
    {
        msgSelectAreaTransform.Active = false;
        SetCatcher(false);
        if (!send)
            return;
        // Start time, currentCd and label are set together: the next Update finds the same second
        // and leaves the text alone until it changes.
        lastSendTime = Stage.MatchClock.CurrentTime;
        inCd = true;
        msgBtnImg.Material = cdMaterial;
        currentCd = cd;
        cdCountDown.Node.Active = true;
        SetCountdown(cd);
    }

    public void OpenSelection()
    {
        if (inCd || !IsRootLoaded)
            return;
        msgSelectAreaTransform.Active = true;
        SetCatcher(true);
    }

    private void CloseSelection()
    {
        if (SelectionShown)
            hideSelectionArea(false);
    }

    /// <summary>
    /// The catcher takes input only while the selection is open: OpenSelection turns it on,
    /// hideSelectionArea and the first build turn it off.
    /// </summary>
    private void SetCatcher(bool on)
    {
        raycast.RaycastTarget = on;
    }

    private void SetCountdown(int seconds)
    {
        // The countdown has whole seconds only, so the decimal is fixed text: 3 is passed to the
        // format as "3.0".
        cdCountDown.Text = LocLangService.GetLocFormatString("ID_COMMON_TIMER_FORMAT_S", seconds.ToString(CultureInfo.InvariantCulture) + ".0");
    }

    private bool initMsgListArea()
    {
        var list = Require("msg_selection_area/msg_list");
        if (game_mode.GetById(gameMode) is not { battle_messages: { } ids })
            return false;
        // One child is kept out of the text slots, since emoji_list lies in the same list: six
        // children give five phrases.
        var textSlots = list.Children.Count - 1;
        var used = 0;
        foreach (var row in Rows(ids, BattleMsgSenderItem.TEXT))
        {
            if (used >= textSlots)
                break;
            var slot = list.Children[used];
            if (slot.Part("msg_txt") is not { } txt)
            {
                Logger.LogError("not found msg_txt");
                continue;
            }
            if (txt.Get<Label>() is not { } label)
            {
                Logger.LogError("not found text comp");
                continue;
            }
            label.Text = LocLangService.GetLocString(row.text);
            used++;
            var sender = new BattleMsgSenderItem(slot, row, hideSelectionArea);
            if (sender.Init())
                senderItems.Add(sender);
        }
        if (list.Part("emoji_list") is not { } emojiList)
        {
            Logger.LogWarning("not found emoji transform");
            return false;
        }
        if (emojiList.Part("emoji") is not { } template)
        {
            Logger.LogWarning("not found emoji transform tpl");
            return false;
        }
        // The clones join the template under emoji_list, so there are more children than
        // EmojiSlots; the loop below fills at most the first four.
        for (var i = 0; i < EmojiSlots; i++)
            template.Clone(emojiList);
        var emojis = 0;
        foreach (var row in Rows(ids, BattleMsgSenderItem.EMOJI))
        {
            if (emojis >= EmojiSlots || emojis >= emojiList.Children.Count)
                break;
            // A row without an icon is skipped before a slot is counted, so the next emoji takes
            // that place.
            if (string.IsNullOrWhiteSpace(row.icon))
                continue;
            var slot = emojiList.Children[emojis];
            if (slot.Part<KorvaImage>("icon") is not { } icon)
                continue;
            emojis++;
            icon.SetAssetName(row.icon);
            var sender = new BattleMsgSenderItem(slot, row, hideSelectionArea);
            if (sender.Init())
                senderItems.Add(sender);
        }
        return true;
    }

    private bool initMsgDisplayArea()
    {
        // Assigned before Init so that OnDestroy can release the display list even when Init fails
        // halfway.
        displayItem = new BattleMsgDisplayItem(Require("msg_display_area"), Require("message_pool"), Require("emoji_pool"));
        return displayItem.Init();
    }

    /// <summary>
    /// Yields the mode's messages of one category in the order of its ids; blank ids, unknown ids
    /// and rows of the other category are skipped.
    /// </summary>
    private static IEnumerable<battle_message> Rows(string[] ids, string category)
    {
        foreach (var id in ids)
        {
            if (string.IsNullOrWhiteSpace(id) || battle_message.GetById(id.Trim()) is not { } row || row.category != category)
                continue;
            yield return row;
        }
    }
}
