/*
 * Shows the own clan's card and its chat, both read from ClanModel. The constructor subscribes to
 * the model's events for the view's whole life, not just while the page is shown, and
 * UnregisterHandlers ends that. MyClanUpdated redraws the card, MessagesInited reloads the chat
 * and jumps to its end, and MessagesUpdated either follows the new line or counts it. All of the
 * chat paths share newMessageCnt, and each change to it is followed by UpdateScrollBtn. Sending
 * goes through ChatService, and the input is emptied only when MessageAck comes back.
 */
using System.Globalization;
using proto;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// The clan home page: the own clan's card and the clan chat. The chat follows the model while the screen is closed too;
/// lines from others that arrive while the list is scrolled up are counted on a button that scrolls to the end.
/// </summary>
public sealed class ClanHomeView
{
    private readonly Node? root;
    private readonly InputField msgInputField;
    private readonly Button sendBtn;
    private readonly KorvaDynamicScrollView scrollView;
    private readonly Button scrollBtn;
    private readonly Label msgCntTxt;
    private readonly Button infoButton;
    private readonly KorvaPoolImage badgeImg;
    private readonly Label clanNameText;
    private readonly Label clanIdText;
    private readonly Label clanDescText;
    private readonly Label clanRankPointText;
    private readonly Label clanMemberText;
    private readonly Button editBtn;
    /// <summary>
    /// Lines from others that arrived below the visible part of the list. Call UpdateScrollBtn
    /// after changing it, or the button shows an old count.
    /// </summary>
    private int newMessageCnt;

    public ClanHomeView(Node root)
    {
        this.root = root;
        msgInputField = root.Require<InputField>("send_area/InputField");
        sendBtn = root.Require<Button>("send_area/send_btn");
        scrollView = root.Require<KorvaDynamicScrollView>("message/msg_scroll_view");
        scrollBtn = root.Require<Button>("message/push_bottom_btn");
        msgCntTxt = root.Require<Label>("message/push_bottom_btn/Text");
        infoButton = root.Require<Button>("info_panel/title_bar/InfoButton");
        badgeImg = root.Require<KorvaPoolImage>("info_panel/clan_info/badge_img");
        clanNameText = root.Require<Label>("info_panel/clan_info/clan_name");
        clanIdText = root.Require<Label>("info_panel/clan_info/clan_id");
        clanDescText = root.Require<Label>("info_panel/clan_desc/Text");
        clanRankPointText = root.Require<Label>("info_panel/clan_rp/btn/text");
        clanMemberText = root.Require<Label>("info_panel/clan_member/btn/text");
        editBtn = root.Require<Button>("info_panel/edit_btn");
        sendBtn.Clicked.Add(OnSendBtnClicked);
        scrollBtn.Clicked.Add(ScrollToFirstNewMessage);
        infoButton.Clicked.Add(OnInfoButtonClicked);
        editBtn.Clicked.Add(OnEditBtnClicked);
        clans.EventMgr.RegisterHandler(ClanModel.MessagesInited.Name, InitMessages);
        clans.EventMgr.RegisterHandler(ClanModel.MessagesUpdated.Name, UpdateMessages);
        clans.EventMgr.RegisterHandler(ClanModel.MyClanUpdated.Name, OnMyClanUpdated);
        clans.EventMgr.RegisterHandler(ClanModel.MessageAck.Name, OnMessageAck);
        // Scrolling down to the end by hand clears the count just as the button does.
        scrollView.SetOnBottom(ResetNewMessageCnt);
        scrollView.SetEmptyString(LocLangService.GetLocString("ID_CLAN_PAGE_CHAT_EMPTY"));
        msgInputField.EditEnded.Add(OnEndEdit);
        // The count starts at 0, so this hides the button until something is missed.
        UpdateScrollBtn();
    }

    // Taken when the view is made, so that its destroy at the shutdown still reaches it.
    private readonly ClanModel clans = App.Model<ClanModel>();

    private static ClanController Controller => App.Controller<ClanController>();

    public Node? Root => root;

    public void UnregisterHandlers()
    {
        sendBtn.Clicked.RemoveAll();
        scrollBtn.Clicked.RemoveAll();
        infoButton.Clicked.RemoveAll();
        editBtn.Clicked.RemoveAll();
        clans.EventMgr.UnRegisterHandler(ClanModel.MessagesInited.Name, InitMessages);
        clans.EventMgr.UnRegisterHandler(ClanModel.MessagesUpdated.Name, UpdateMessages);
        clans.EventMgr.UnRegisterHandler(ClanModel.MyClanUpdated.Name, OnMyClanUpdated);
        clans.EventMgr.UnRegisterHandler(ClanModel.MessageAck.Name, OnMessageAck);
        // The list holds a callback into this view, which is dropped along with the event
        // handlers.
        scrollView.SetOnBottom(null);
        msgInputField.EditEnded.RemoveAll();
    }

    public void Destroy() => UnregisterHandlers();

    /// <summary>Draws the card and the chat, and asks for the profiles of senders who are no longer members.</summary>
    public void OnContentShow()
    {
        UpdateView();
        InitMessages(null);
        var model = clans;
        // Without the member list no sender could be told from a stranger, so no profiles are
        // asked for.
        if (model.Messages is not { } messages || model.MyClan?.Members is null)
            return;
        var strangers = new List<string>();
        foreach (var message in messages)
        {
            if (model.GetClanMember(message.Uid) is null)
                strangers.Add(message.Uid);
        }
        if (strangers.Count > 0)
            Controller.GetUserProfiles(strangers);
    }

    public void OnContentHide()
    {
        // The count is dropped with the rows, because OnContentShow loads the chat afresh and
        // jumps to its end.
        newMessageCnt = 0;
        UpdateScrollBtn();
        scrollView.SetItemData(null);
    }

    public void UpdateView()
    {
        // Without an own clan the card keeps its last contents.
        if (clans is not { MyClan: { } clan } model)
            return;
        ClanBadges.Show(badgeImg, clan.Badge);
        clanNameText.Text = clan.Name;
        clanIdText.Text = clan.Cid;
        // An empty description is replaced by a text saying that none has been set.
        clanDescText.Text = clan.Desc.Length > 0 ? clan.Desc : LocLangService.GetLocString("ID_CLAN_PAGE_ANNOUNCEMENT_NOT_BEEN_SET");
        clanRankPointText.Text = clan.PointsSum.ToString(CultureInfo.InvariantCulture);
        // Without the clan config the maximum reads 0, so 12 members show as 12/0.
        clanMemberText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", clan.Members.Count, model.ClanConfig?.MaxMembers ?? 0);
        // Plain members do not get the edit button; any other title does.
        if (editBtn is not null)
            editBtn.Node.Active = model.GetMyClanTitle() != ClanDef.MemberTitle.Member;
    }

    private void OnMyClanUpdated(Event? e) => UpdateView();

    private void InitMessages(Event? e)
    {
        newMessageCnt = 0;
        UpdateScrollBtn();
        var messages = clans.Messages;
        scrollView.SetItemData(messages);
        // The last index is the newest line. A null list has no last line and uses 0.
        scrollView.CenterOn(messages is null ? 0 : messages.Count - 1, true);
    }

    private void UpdateMessages(Event? e)
    {
        var messages = clans.Messages;
        // With no lines left there is nothing to scroll to or count, so the list is only emptied.
        if (messages is not { Count: > 0 })
        {
            newMessageCnt = 0;
            UpdateScrollBtn();
            scrollView.SetItemData(messages);
            return;
        }
        // The newest line is not in the list yet, so the one before it tells whether the player
        // was at the end: with 10 messages, index 8 is tested. This must run before SetItemData
        // changes the rows. A single message has no line before it and counts as not scrolled up.
        var scrolledUp = messages.Count >= 2 && !scrollView.IsItemVisible(messages.Count - 2);
        // The player's own line skips this branch, so sending always brings the list to the end.
        if (scrolledUp && messages[^1].Uid != App.Model<UserModel>().Uid)
        {
            // Adds one per event and leaves the scroll position alone, so the player can go on
            // reading older lines.
            newMessageCnt++;
            UpdateScrollBtn();
            scrollView.SetItemData(messages);
            return;
        }
        newMessageCnt = 0;
        UpdateScrollBtn();
        scrollView.SetItemData(messages);
        scrollView.CenterOn(messages.Count - 1, true);
    }

    private void UpdateScrollBtn()
    {
        scrollBtn.Node.Active = newMessageCnt > 0;
        msgCntTxt.Text = LocLangService.GetLocFormatString("ID_CLAN_NEW_MESSAGES_COUNT", newMessageCnt.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Goes to the last message, not to the first unseen one, and clears the count.
    /// </summary>
    private void ScrollToFirstNewMessage()
    {
        if (clans.Messages is not { } messages)
            return;
        newMessageCnt = 0;
        UpdateScrollBtn();
        scrollView.CenterOn(messages.Count - 1, true);
    }

    private void ResetNewMessageCnt()
    {
        newMessageCnt = 0;
        UpdateScrollBtn();
    }

    private void OnSendBtnClicked()
    {
        ClanSounds.Click();
        var chat = App.GameMgr.GetService<ChatService>();
        // A click is ignored while an earlier message is still being sent, or when the input is
        // empty. A missing chat service does not stop here; it is reported below, after the length
        // check.
        if (chat?.Sending == true || msgInputField.Text is not { Length: > 0 } text)
            return;
        var limit = clans.ClanConfig?.MessageMaxChars ?? 0;
        // A limit of 0, which a missing config also gives, means no limit. The length is what
        // CalculateStringByte returns, not the number of characters: with a limit of 200, a result
        // of 200 is sent and 201 opens the dialog.
        if (limit == 0 || limit >= Util.CalculateStringByte(text))
        {
            if (chat is null)
                CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_DISCONNECTED_FROM_CHAT_SERVER"));
            else
                chat.SendToClan(text);
            return;
        }
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_CHAT_ERROR_DIALOG_TITLE"),
            Content = LocLangService.GetLocFormatString("ID_CHAT_MAX_LEN", limit.ToString(CultureInfo.InvariantCulture)),
            ConfirmButtonData = new(LocLangService.GetLocString("ID_COMMON_OK"), null, true),
        });
    }

    private void OnMessageAck(Event? e)
    {
        // Cleared on the acknowledgement and not at the send, so a message that did not get
        // through is still there to send again.
        msgInputField.Text = "";
    }

    private void OnEndEdit(string text)
    {
        // Writes the trimmed text back without notifying, so that this correction does not itself
        // count as an edit.
        if (msgInputField is not null)
            msgInputField.SetTextWithoutNotify(Util.TrimEmoji(text));
    }

    private void OnInfoButtonClicked()
    {
        CommonInfoPopupLogic.Open(LocLangService.GetLocString("ID_CLAN_POPUP_TITLE_INTRODUCTION_OF_CLAN"),
            LocLangService.GetLocString("ID_CLAN_POPUP_CONTENT_INTRODUCTION_OF_CLAN"));
        ClanSounds.Click();
    }

    /// <summary>The settings popup opens on the freshest own clan, and only while the player has one.</summary>
    private void OnEditBtnClicked()
    {
        // The popup waits for the answer: OnEditClanFetched opens it once the request has
        // returned.
        Controller.GetMyClan(OnEditClanFetched);
        ClanSounds.Click();
    }

    private void OnEditClanFetched(HttpRequest req, HttpResponse res)
    {
        // Decides by the model and not by the response, so the popup opens whenever the model
        // still holds a clan.
        if (clans.MyClan is not null)
            ClanInfoEditPopupLogic.Open();
    }
}
