using System.Globalization;

namespace Korva.Game;

/// <summary>
/// The quick chat ("ui_battle_msg"): a button that opens the mode's phrases and emojis, a cooldown after each send,
/// and the list of what every player sent.
/// </summary>
public sealed class BattleMsgFrameLogic : GUIFrameLogic
{
    public const int defaultSendCd = 5;
    private const int EmojiSlots = 4;

    private readonly List<BattleMsgSenderItem> senderItems = [];
    private readonly string gameMode;
    private readonly int cd;
    private Node? msgBtnTransform;
    private Image? msgBtnImg;
    private Material? cdMaterial;
    private Node? cdCountDown;
    private Node? msgSelectAreaTransform;
    private KorvaButton? msgShowBtn;
    private KorvaButton? msgHideBtn;
    private KorvaEmptyRaycast? raycast;
    private int currentCd;
    private BattleMsgDisplayItem? displayItem;
    private double lastSendTime;
    private bool inCd;
    private bool built;

    public BattleMsgFrameLogic(string gameMode)
    {
        this.gameMode = gameMode;
        cd = KVConfTable.Conf.battle_conf.MessageSendCooldown;
        Stage = App.GameMgr.SceneMgr.Stage as BattleStage;
    }

    public BattleStage? Stage { get; }

    public bool InCd => inCd;

    public IReadOnlyList<BattleMsgSenderItem> SenderItems => senderItems;

    public BattleMsgDisplayItem? DisplayItem => displayItem;

    public bool SelectionShown => msgSelectAreaTransform is { Active: true };

    public string? CountdownText => cdCountDown?.Get<Label>()?.Text;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (Owner?.Root is not { } root)
            return;
        root.MoveToFirst();
        msgBtnTransform = root.Find("msg_button");
        msgBtnImg = msgBtnTransform?.Get<Image>("msg_icon");
        cdMaterial = msgBtnImg?.Material;
        msgBtnImg?.Material = null;
        cdCountDown = msgBtnTransform?.Find("countdown");
        msgSelectAreaTransform = root.Find("msg_selection_area");
        msgShowBtn = msgBtnTransform?.Get<KorvaButton>();
        msgHideBtn = root.Get<KorvaButton>();
        raycast = root.Get<KorvaEmptyRaycast>();
    }

    public override void OnTransitionInBegin()
    {
        if (built)
            return;
        built = true;
        if (!initMsgListArea() || !initMsgDisplayArea())
            return;
        SetCatcher(false);
        if (senderItems.Count == 0)
        {
            if (Owner?.Root is { } root)
                root.Active = false;
            return;
        }
        msgShowBtn?.Clicked.Add(OpenSelection);
        msgHideBtn?.Clicked.Add(CloseSelection);
    }

    public override void Update()
    {
        if (!inCd || Stage is null)
            return;
        var now = Stage.MatchClock.CurrentTime;
        var left = (int)Math.Floor(lastSendTime + cd - now);
        if (left != currentCd)
        {
            currentCd = left;
            SetCountdown(left);
        }
        if (now <= lastSendTime + cd)
            return;
        inCd = false;
        msgBtnImg?.Material = null;
        cdCountDown?.Active = false;
    }

    public override void OnDestroy()
    {
        msgShowBtn?.Clicked.RemoveAll();
        msgHideBtn?.Clicked.RemoveAll();
        foreach (var item in senderItems)
            item.Release();
        senderItems.Clear();
        displayItem?.Release();
    }

    /// <summary>Closes the selection; after a send, the cooldown starts.</summary>
    public void hideSelectionArea(bool send)
    {
        msgSelectAreaTransform?.Active = false;
        SetCatcher(false);
        if (!send)
            return;
        lastSendTime = Stage?.MatchClock.CurrentTime ?? 0;
        inCd = true;
        msgBtnImg?.Material = cdMaterial;
        currentCd = cd;
        cdCountDown?.Active = true;
        SetCountdown(cd);
    }

    public void OpenSelection()
    {
        if (inCd || msgSelectAreaTransform is null)
            return;
        msgSelectAreaTransform.Active = true;
        SetCatcher(true);
    }

    private void CloseSelection()
    {
        if (SelectionShown)
            hideSelectionArea(false);
    }

    private void SetCatcher(bool on)
    {
        raycast?.RaycastTarget = on;
    }

    private void SetCountdown(int seconds)
    {
        if (cdCountDown?.Get<Label>() is { } label)
            label.Text = LocLangService.GetLocFormatString("ID_COMMON_TIMER_FORMAT_S", seconds.ToString(CultureInfo.InvariantCulture) + ".0");
    }

    private bool initMsgListArea()
    {
        if (msgSelectAreaTransform?.Find("msg_list") is not { } list)
        {
            Logger.LogError("not found msg list area");
            return false;
        }
        if (game_mode.GetById(gameMode) is not { battle_messages: { } ids })
            return false;
        var textSlots = list.Children.Count - 1;
        var used = 0;
        foreach (var row in Rows(ids, BattleMsgSenderItem.TEXT))
        {
            if (used >= textSlots)
                break;
            var slot = list.Children[used];
            if (slot.Find("msg_txt") is not { } txt)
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
        if (list.Find("emoji_list") is not { } emojiList)
        {
            Logger.LogWarning("not found emoji transform");
            return false;
        }
        if (emojiList.Find("emoji") is not { } template)
        {
            Logger.LogWarning("not found emoji transform tpl");
            return false;
        }
        for (var i = 0; i < EmojiSlots; i++)
            template.Clone(emojiList);
        var emojis = 0;
        foreach (var row in Rows(ids, BattleMsgSenderItem.EMOJI))
        {
            if (emojis >= EmojiSlots || emojis >= emojiList.Children.Count)
                break;
            if (string.IsNullOrWhiteSpace(row.icon))
                continue;
            var slot = emojiList.Children[emojis];
            if (slot.Get<KorvaImage>("icon") is not { } icon)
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
        var root = Owner?.Root;
        var messages = root?.Find("message_pool");
        var emojis = root?.Find("emoji_pool");
        var area = root?.Find("msg_display_area");
        if (messages is null || emojis is null || area is null)
        {
            Logger.LogError(messages is null ? "not found message_pool" : emojis is null ? "not found emoji_pool" : "not found msg display area");
            return false;
        }
        displayItem = new BattleMsgDisplayItem(area, messages, emojis);
        return displayItem.Init();
    }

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
