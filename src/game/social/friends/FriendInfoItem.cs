/*
 * Shows one player in a pooled row, where the style from ItemData picks both the model's list and
 * the buttons. Refill takes over style and index, UpdateData looks the record up, and UpdateView
 * draws it. Clicks go to FriendController with the record's uid, and its handlers change the
 * model. Rows already on screen follow by events: Find registers three handlers, which switch
 * buttons off when their record is concerned, and OnDestroy removes them.
 */
using System.Globalization;
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// A row of the friend, request or black list. It reads its record from the model's live list at its index when it is
/// bound; an index outside the list leaves the row without a record, so its buttons never act on another player.
/// </summary>
public sealed class FriendInfoItem : ListRow<FriendInfoItem.ItemData>
{
    public enum InfoStyle { eFriend = 0, eFriendRequest = 1, ePeopleNearby = 2, eBlockedPeople = 3 }

    /// <summary>What the list hands a row: the kind of list and the position in the model's list of that kind.</summary>
    public sealed record ItemData(InfoStyle Style, int Index);

    /// <summary>
    /// Stands for a row not yet bound; UpdateData rejects it like any other index outside the list.
    /// </summary>
    private int index = -1;
    private InfoStyle style;
    /// <summary>
    /// A reference to the record in the model's list, not a copy, so marking it here marks that
    /// entry too, until a new fetch brings other objects.
    /// </summary>
    private FriendRes? data;
    /// <summary>
    /// Set in Find just before the handlers are registered; a row destroyed without Find has none
    /// to remove.
    /// </summary>
    private bool listening;
    private Node? content;
    private PlayerPortrait? portrait;
    private Node? newMark;
    private KorvaPoolImage? countryImg;
    private Label? playerName;
    private Label? clanName;
    private KorvaImage? clanBadge;
    private Label? likes;
    private Label? status;
    private Button? giftButton;
    private Button? chatButton;
    private Button? rejectButton;
    private Button? acceptButton;
    private Button? removeButton;

    private static FriendModel Model => App.Model<FriendModel>();

    private static FriendController Controller => App.Controller<FriendController>();

    public FriendRes? Record => data;

    protected override void Refill()
    {
        if (Data is not { } bound)
            return;
        (index, style) = (bound.Index, bound.Style);
        UpdateData();
        // The blank last entry ends here as well: with three friends the list holds four entries,
        // index 3 passes the range check but gives null, and the content hides.
        content?.Active = data is not null;
        if (data is null)
            return;
        UpdateView();
    }

    private void UpdateData()
    {
        var list = style switch
        {
            InfoStyle.eFriend => Model.MyFriendInfoList,
            InfoStyle.eFriendRequest => Model.MyFriendReqInfoList,
            InfoStyle.ePeopleNearby => Model.NearbyPlayerInfoList,
            InfoStyle.eBlockedPeople => Model.BlockedPlayerInfoList,
            _ => null,
        };
        // The list may have shrunk since the ItemData was made: index 4 is good for five entries
        // but fails once only four are left.
        if (list is null || index < 0 || index >= list.Count)
        {
            Logger.LogWarning("datalist is null or empty or wrong index, fail to update data.");
            data = null;
            return;
        }
        data = list[index];
        if (data is null)
            Logger.LogWarning("data is null:" + index.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Find()
    {
        content = Node.Part("content");
        portrait = Node.Part<PlayerPortrait>("content/Portrait");
        Bind("content/Portrait", OnPortraitClicked);
        newMark = Node.Part("content/New");
        countryImg = Node.Part<KorvaPoolImage>("content/CountryImg");
        playerName = Node.Part<Label>("content/PlayerName");
        clanName = Node.Part<Label>("content/ClanName");
        clanBadge = Node.Part<KorvaImage>("content/ClanBadge");
        likes = Node.Part<Label>("content/Likes");
        status = Node.Part<Label>("content/Status");
        giftButton = Bind("content/ButtonContainer/GiftButton", OnSendGiftClicked);
        chatButton = Bind("content/ButtonContainer/ChatButton", OnPrivateMessageClicked);
        rejectButton = Bind("content/ButtonContainer/RejectButton", OnRejectFriendRequestClicked);
        acceptButton = Bind("content/ButtonContainer/AcceptButton", OnAcceptFriendRequestClicked);
        removeButton = Bind("content/ButtonContainer/RemoveButton", OnUnblockClicked);
        listening = true;
        // This event comes over the game-wide bus and the other two over the model's own, so
        // OnDestroy has to unregister from both. The name must be spelled exactly as the sender
        // spells it.
        App.GameMgr.EventMgr.RegisterHandler("SEND_GIFT_SECCESS", OnSendGiftSuccess);
        Model.EventMgr.RegisterHandler(FriendModel.AfterAcceptAllRequest.Name, AfterAcceptAllHandler);
        Model.EventMgr.RegisterHandler(FriendModel.AfterSendAllGift.Name, AfterSendAllHandler);
    }

    protected override void OnDestroy()
    {
        if (listening && App.Instance is not null)
        {
            App.GameMgr.EventMgr.UnRegisterHandler("SEND_GIFT_SECCESS", OnSendGiftSuccess);
            App.GameMgrOrNull?.GetModel<FriendModel>()?.EventMgr.UnRegisterHandler(FriendModel.AfterAcceptAllRequest.Name, AfterAcceptAllHandler);
            App.GameMgrOrNull?.GetModel<FriendModel>()?.EventMgr.UnRegisterHandler(FriendModel.AfterSendAllGift.Name, AfterSendAllHandler);
        }
        base.OnDestroy();
    }

    private void UpdateView()
    {
        if (data is null)
            return;
        portrait?.SetPortrait(data.Pic, data.Avatar, data.PicFrame);
        if (countryImg is not null)
        {
            countryImg.Node.Active = true;
            countryImg.SetAssetName(CountryCode.GetFlagIcon(data.Flag));
        }
        SetText(playerName, data.Name);
        Show(newMark, data.IsNew);
        SetText(clanName, data.ClanName.Length > 0 ? data.ClanName : LocLangService.GetLocString("ID_USER_PROFILE_NO_ALLIANCE"));
        ShowPicture(clanBadge, data.ClanBadge);
        SetText(likes, data.RbPoints.ToString(CultureInfo.InvariantCulture));
        // A status that the client does not know reads as offline.
        SetText(status, LocLangService.GetLocString(data.Status switch
        {
            FriendModel.PlayerStatusInbattle => "ID_FRIEND_SYSTEM_STATUS_INBATTLE",
            FriendModel.PlayerStatusOnline => "ID_FRIEND_SYSTEM_STATUS_ONLINE",
            _ => "ID_FRIEND_SYSTEM_STATUS_OFFLINE",
        }));
        // Each case sets all five buttons, because a pooled row may still carry those of another
        // style.
        switch (style)
        {
            case InfoStyle.eFriend:
                Show(giftButton, true);
                // Set in both directions, so a row that last showed a friend with today's gift
                // sent becomes clickable for one without.
                SetInteractable(giftButton, !data.IsSendGiftToday);
                Show(chatButton, true);
                Show(acceptButton, false);
                Show(rejectButton, false);
                Show(removeButton, false);
                break;
            case InfoStyle.eFriendRequest:
                Show(giftButton, false);
                Show(chatButton, false);
                Show(acceptButton, true);
                Show(rejectButton, true);
                Show(removeButton, false);
                // Also true when there is no accept-all result at all. A request found in the
                // result keeps its buttons as they are, so a redraw does not undo what
                // AfterAcceptAllHandler switched off.
                if (Model.AcceptAllInfos?.Exists(friend => friend.Uid == data.Uid) != true)
                {
                    SetInteractable(acceptButton, true);
                    SetInteractable(rejectButton, true);
                }
                break;
            case InfoStyle.eBlockedPeople:
                Show(giftButton, false);
                Show(chatButton, false);
                Show(acceptButton, false);
                Show(rejectButton, false);
                Show(removeButton, true);
                break;
        }
    }

    private void OnPortraitClicked()
    {
        if (data is not null)
            PlayerInfoPopupFrameLogic.Open(data.Uid, "", null);
    }

    private void OnSendGiftClicked()
    {
        if (data is not { } friend)
            return;
        // The friend is captured at the click, so the toast and the marks concern that player even
        // if the row is bound to another before the reply comes.
        Controller.SendGift(friend.Uid, (_, res) =>
        {
            // FriendController's HandleSendGift has already put the response through the refusal
            // check, so a failure only ends the work here.
            if (!res.OK)
                return;
            // Escaping keeps markup in a player's name from being read as formatting by the toast.
            CommonToastLogic.ShowToast(LocLangService.GetLocFormatString("ID_FRIEND_SYSTEM_SEND_GIFT_SUCCESS", RichText.Escape(friend.Name)));
            friend.IsSendGiftToday = true;
            // The list may have been fetched again meanwhile: the row and the model hold the friend's newer record.
            Model.FindFriend(friend.Uid)?.IsSendGiftToday = true;
            // Only a row that still shows this friend loses its button; one bound to someone else
            // keeps its own state.
            if (data?.Uid == friend.Uid)
            {
                data.IsSendGiftToday = true;
                SetInteractable(giftButton, false);
            }
        });
    }

    private void OnPrivateMessageClicked()
    {
        if (data is not null)
            ChatFrameLogic.OpenFrame(data.Uid);
    }

    private void OnRejectFriendRequestClicked()
    {
        if (data is not null)
            Controller.RejectFriendRequest(data.Uid, RefusalShown);
    }

    private void OnAcceptFriendRequestClicked()
    {
        if (data is null)
            return;
        // The handler is static and uses nothing of the row, so it does not matter whether the row
        // is gone or rebound when the reply comes.
        Controller.AcceptFriendRequest(data.Uid, static (_, res) =>
        {
            if (res.OK)
                CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_FRIEND_SYSTEM_ACCEPT_REQUEST"));
            else
                NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
        });
    }

    private void OnUnblockClicked()
    {
        if (data is not null)
            Controller.UnblockUser(data.Uid, RefusalShown);
    }

    /// <summary>
    /// Shared by reject and unblock. Success needs nothing here, as FriendController's chained
    /// handler has by then passed the removal to the model.
    /// </summary>
    private static void RefusalShown(HttpRequest req, HttpResponse res)
    {
        if (!res.OK)
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
    }

    private void OnSendGiftSuccess(Event e)
    {
        // The event's body is the uid of the friend who got the gift; rows of other players and
        // rows without a record ignore it.
        if (data is not null && e is GeneralEvent general && general.Body<string>() == data.Uid)
        {
            data.IsSendGiftToday = true;
            SetInteractable(giftButton, false);
        }
    }

    private void AfterAcceptAllHandler(Event e)
    {
        // Friend and black-list rows hear this event too, so the style is checked first. Only
        // requests named in the result lose their buttons; one that the server left out can still
        // be answered by hand.
        if (style == InfoStyle.eFriendRequest && data is not null && acceptButton is { Interactable: true }
            && Model.AcceptAllInfos?.Exists(friend => friend.Uid == data.Uid) == true)
        {
            SetInteractable(acceptButton, false);
            SetInteractable(rejectButton, false);
        }
    }

    private void AfterSendAllHandler(Event e)
    {
        // Only the button is left to do, because OnSendAllGift marks the model's records before it
        // emits the event. With uids "7" and "9" in the result, the row of friend "8" keeps its
        // button on.
        if (style == InfoStyle.eFriend && data is not null && giftButton is { Interactable: true } && Model.SendAllUids?.Contains(data.Uid) == true)
            SetInteractable(giftButton, false);
    }
}
