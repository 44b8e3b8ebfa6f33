/*
 * Fills one tab from the lists in FriendModel and keeps it in step through events. The constructor
 * looks up the parts and registers the handlers; a list event then leads to UpdateView, which
 * rebuilds the rows, while the after-all events and HideGiftBtn adjust just the bottom bar.
 * ShowLoading clears the tab, and UpdateView or ShowFailed ends that state. The bar handlers work
 * from dataList, the list of the last redraw, except on the gift tab, which reads model.GiftList
 * directly.
 */
using System.Collections;
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// One list tab of the friends screen over the model's list of its kind: the count line, the rows, the loading mark and
/// the bottom bar's all-at-once button (send every gift, claim every gift, accept every request).
/// </summary>
public sealed class FriendListView
{
    public enum ViewType { eFriendList = 0, eGiftList = 1, eFriendReqList = 2, eNearbyList = 3, eBlackList = 4 }

    private readonly Node root;
    private readonly ViewType viewType;
    private readonly Label topRightText;
    private readonly Node top;
    private readonly KorvaDynamicScrollView scrollView;
    private readonly Node loading;
    // The black list has no bottom bar.
    private readonly Button? bottomButton;
    /// <summary>
    /// The model's own list object, not a copy. The model's update methods edit that list in place,
    /// so a count taken here later is current even while the tab is hidden. Null before the first
    /// redraw and on the gift tab, whose entries have another type.
    /// </summary>
    private List<FriendRes?>? dataList;

    /// <param name="root">A list tab of the friends screen, whose parts it must have.</param>
    public FriendListView(Node root, ViewType viewType)
    {
        this.root = root;
        this.viewType = viewType;
        topRightText = root.Require<Label>("Top/Right/Text");
        top = root.Require("Top");
        scrollView = root.Require<KorvaDynamicScrollView>("Body/ScrollView");
        loading = root.Require("Loading");
        // The black list has no bottom bar: it gives nothing to all.
        bottomButton = root.TryFind<Button>("Body/BottomBar/GiftButton");
        // Must follow the look-ups: with bottomButton still null, the click would be skipped
        // without an error.
        RegisterHandlers();
    }

    /// <summary>
    /// Hiding the bar hides the button with it. Null when the tab has no button.
    /// </summary>
    private Node? BottomBar => bottomButton?.Node.Parent;

    // Taken when the view is made, so that its destroy at the shutdown still reaches it.
    private readonly FriendModel model = App.Model<FriendModel>();

    private static FriendController Controller => App.Controller<FriendController>();

    /// <summary>
    /// Null for the nearby list, so no list event redraws that tab and UpdateView has to be called
    /// for it.
    /// </summary>
    private string? ListEvent => viewType switch
    {
        ViewType.eFriendList => FriendModel.FriendListChanged,
        ViewType.eGiftList => FriendModel.GiftListUpdated.Name,
        ViewType.eFriendReqList => FriendModel.FriendReqListChanged,
        ViewType.eBlackList => FriendModel.BlackListChanged,
        _ => null,
    };

    private string? AfterAllEvent => viewType switch
    {
        ViewType.eFriendList => FriendModel.AfterSendAllGift.Name,
        ViewType.eGiftList => FriendModel.AfterClaimAllGift.Name,
        ViewType.eFriendReqList => FriendModel.AfterAcceptAllRequest.Name,
        _ => null,
    };

    private Action? BottomAction => viewType switch
    {
        ViewType.eFriendList => static () => Controller.SendAllGift(),
        ViewType.eGiftList => ClaimAllGift,
        ViewType.eFriendReqList => static () => Controller.AcceptAllRequest(),
        _ => null,
    };

    public void RegisterHandlers()
    {
        if (App.Instance is null)
            return;
        if (ListEvent is { } listEvent)
            App.GameMgr.EventMgr.RegisterHandler(listEvent, OnDataChanged);
        // The after-all events are listened for on the model's own EventMgr, the list events on
        // the one of GameMgr. UnregisterHandlers has to use the same pairing.
        if (AfterAllEvent is { } afterAll)
            model.EventMgr.RegisterHandler(afterAll, OnAfterAll);
        App.GameMgr.EventMgr.RegisterHandler(FriendModel.HideGiftBtn, HideGiftButton);
        if (BottomAction is { } action)
            bottomButton?.Clicked.Add(action);
    }

    public void UnregisterHandlers()
    {
        if (App.Instance is null)
            return;
        if (ListEvent is { } listEvent)
            App.GameMgr.EventMgr.UnRegisterHandler(listEvent, OnDataChanged);
        if (AfterAllEvent is { } afterAll)
            model.EventMgr.UnRegisterHandler(afterAll, OnAfterAll);
        App.GameMgr.EventMgr.UnRegisterHandler(FriendModel.HideGiftBtn, HideGiftButton);
    }

    public void Reset()
    {
        // The empty text goes too, so a tab that is loading does not claim that its list is empty.
        Show(BottomBar, false);
        Show(top, false);
        scrollView.SetEmptyString(null);
        scrollView.Reset();
    }

    public void ShowLoading()
    {
        Reset();
        Show(loading, true);
    }

    public void HideLoading() => Show(loading, false);

    /// <summary>A list that could not be fetched shows no rows, and says why in their place.</summary>
    public void ShowFailed(int errorCode)
    {
        // Reset comes first because it clears the empty text and the rows; run after
        // FailedList.Show, it could wipe the reason just shown.
        Reset();
        HideLoading();
        FailedList.Show(scrollView, errorCode);
    }

    private void OnDataChanged(Event e) => UpdateView();

    /// <summary>Redraws from the model; a hidden tab keeps its loading state and redraws when it is shown again.</summary>
    public void UpdateView()
    {
        // Returning here also skips HideLoading, which is how a hidden tab keeps its loading mark.
        if (!root.IsActiveInTree)
            return;
        dataList = null;
        var style = FriendInfoItem.InfoStyle.eFriend;
        switch (viewType)
        {
            case ViewType.eFriendList:
                dataList = model.MyFriendInfoList;
                SetText(topRightText, LocLangService.GetLocFormatString("ID_FRIEND_SYSTEM_FRIEND_NUM_FORMAT",
                    FriendModel.RecordCount(dataList), model.FriendListLimit));
                scrollView.SetEmptyString(LocLangService.GetLocString("ID_FRIEND_SYSTEM_EMPTY_FRIEND_LIST"));
                // Asked for on every visible redraw of the friend tab; the callback here does no
                // more than log a failure.
                Controller.UpdateFriendsState(static (_, res) =>
                {
                    if (!res.OK)
                        Logger.LogError("UpdateFriendsState failed. errorcode= " + res.ErrorCode);
                });
                SetInteractable(bottomButton, AnyGiftLeft(dataList));
                break;
            case ViewType.eGiftList:
                // Gifts are not FriendRes records, so they bypass the row building below. The
                // early return also bypasses the HideLoading at the end, hence the call here.
                UpdateGiftListView();
                HideLoading();
                return;
            case ViewType.eFriendReqList:
                dataList = model.MyFriendReqInfoList;
                style = FriendInfoItem.InfoStyle.eFriendRequest;
                SetText(topRightText, LocLangService.GetLocFormatString("ID_FRIEND_SYSTEM_FRIEND_REQUEST_COUNT_FORMAT", FriendModel.RecordCount(dataList)));
                scrollView.SetEmptyString(LocLangService.GetLocString("ID_FRIEND_SYSTEM_EMPTY_FRIEND_REQ_LIST"));
                SetInteractable(bottomButton, dataList is { Count: > 0 });
                break;
            case ViewType.eNearbyList:
                dataList = model.NearbyPlayerInfoList;
                style = FriendInfoItem.InfoStyle.ePeopleNearby;
                break;
            case ViewType.eBlackList:
                dataList = model.BlockedPlayerInfoList;
                style = FriendInfoItem.InfoStyle.eBlockedPeople;
                SetText(topRightText, "");
                scrollView.SetEmptyString(LocLangService.GetLocString("ID_FRIEND_SYSTEM_EMPTY_BLACK_LIST"));
                break;
        }
        var rows = new List<FriendInfoItem.ItemData>();
        // A row holds a style and an index into the list, not the record. The blank last entry
        // gets a row as well: three friends and a null make four rows, while the count line says
        // 3.
        for (var i = 0; i < (dataList?.Count ?? 0); i++)
            rows.Add(new FriendInfoItem.ItemData(style, i));
        scrollView.SetItemData(rows);
        Show(top, rows.Count > 0);
        if (bottomButton is not null)
            Show(BottomBar, rows.Count > 0);
        HideLoading();
    }

    private void UpdateGiftListView()
    {
        var gifts = model.GiftList;
        scrollView.SetEmptyString(LocLangService.GetLocString("ID_FRIEND_SYSTEM_EMPTY_GIFT_LIST"));
        // The scroll view gets the gift list itself rather than index rows. Before the first fetch
        // or push GiftList is null, and an empty list stands in for it.
        scrollView.SetItemData(gifts as IList ?? new List<object>());
        var any = gifts is { Count: > 0 };
        Show(top, any);
        Show(BottomBar, any);
        SetText(topRightText, LocLangService.GetLocFormatString("ID_FRIEND_SYSTEM_GIFT_COUNT_FORMAT", FriendModel.RecordCount(gifts)));
        SetInteractable(bottomButton, any);
    }

    /// <summary>The bottom bar follows the list after any change, whether the tab shows or not.</summary>
    public void HideGiftButton(Event e)
    {
        if (bottomButton is null)
            return;
        // dataList stays null on this tab, so the count has to come from the model.
        if (viewType == ViewType.eGiftList)
        {
            Show(BottomBar, model.GiftList is { Count: > 0 });
            return;
        }
        Show(BottomBar, FriendModel.RecordCount(dataList) > 0);
        if (viewType == ViewType.eFriendList)
            SetInteractable(bottomButton, AnyGiftLeft(dataList));
    }

    private void OnAfterAll(Event e)
    {
        switch (viewType)
        {
            // Only once no friend is left without today's gift; the ids sent count for nothing more.
            case ViewType.eFriendList when model.SendAllUids is { Count: > 0 } && dataList is not null && bottomButton is { Interactable: true }:
                // The case requires a button that is still enabled, so this step can turn it off
                // but never back on. With friends A and B, if only A has had today's gift, it
                // stays on.
                SetInteractable(bottomButton, AnyGiftLeft(dataList));
                break;
            case ViewType.eGiftList:
                SetInteractable(bottomButton, false);
                break;
            // Count includes the blank entry: one request plus the blank is 2 and leaves the
            // button as it is, while a single entry or an empty list disables it.
            case ViewType.eFriendReqList when dataList is null or { Count: <= 1 }:
                SetInteractable(bottomButton, false);
                break;
        }
    }

    /// <summary>
    /// The blank entry fails the pattern and so never counts as a friend without a gift. A null
    /// list gives false.
    /// </summary>
    private static bool AnyGiftLeft(List<FriendRes?>? list) => list?.Exists(friend => friend is { IsSendGiftToday: false }) == true;

    private void ClaimAllGift()
    {
        // The reply may arrive after the screen is gone, so the button is tested before its
        // position is used as the starting point of the rewards.
        var button = bottomButton;
        Controller.ClaimAllGift((_, res) =>
        {
            if (res.Reply<proto.FriendClaimAllGiftRes>() is { } reply && button is { IsDestroyed: false })
                ClaimedRewards.Show(reply.Base, Canvas.ScreenPointOf(button.Node));
        });
    }
}
