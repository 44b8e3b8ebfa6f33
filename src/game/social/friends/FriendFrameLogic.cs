/*
 * Ties the tab panel of the friends screen to its views and to FriendController. OnRootLoaded
 * builds the views and adds the screen's actions to the tabs. Choosing a list tab then puts its
 * view in the loading state and sends the fetch, whose response ends in the drawn list or a
 * failure notice. OnTransitionOutEnd resets the list views after closing, while OnDestroy unhooks
 * them and gives the tabs their own actions back.
 */
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// The friends screen "ui_friends": five tabs over the friend list, the gifts, the requests, the add-friend page and the
/// black list. Each list tab fetches its list whenever it is chosen; leaving a tab forgets its last all-at-once result.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed class FriendFrameLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_friends";
    /// <summary>
    /// Path of the tab pages inside the panel; the gift page, for one, is found at
    /// "tab_panel/con/con_tab_content/GiftList".
    /// </summary>
    private const string Tabs = "con/con_tab_content/";

    // Found when the root loads, which comes before every hook and handler that uses them.
    private KorvaTabPanel tabPanel = null!;
    private FriendListView friendListView = null!;
    private FriendListView giftListView = null!;
    private FriendListView friendReqView = null!;
    private AddFriendView addFriendView = null!;
    private FriendListView blackListView = null!;
    /// <summary>
    /// Each extended tab with the delegates it had before, which UnregisterHandlers puts back.
    /// </summary>
    private readonly List<(KorvaTabPanelData Tab, Action? Show, Action? Hide)> extended = [];

    private static FriendModel Model => App.Model<FriendModel>();

    private static FriendController Controller => App.Controller<FriendController>();

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        TopBarView.RegisterTopBarStyle(RES_ID, TopBarStyle.ResourceButtonsWithBackButton, null, null, false);
        CacheReferences();
        RegisterHandlers();
    }

    private void CacheReferences()
    {
        tabPanel = Require<KorvaTabPanel>("tab_panel");
        friendListView = new FriendListView(Require("tab_panel/" + Tabs + "FriendList"), FriendListView.ViewType.eFriendList);
        giftListView = new FriendListView(Require("tab_panel/" + Tabs + "GiftList"), FriendListView.ViewType.eGiftList);
        friendReqView = new FriendListView(Require("tab_panel/" + Tabs + "FriendRequestList"), FriendListView.ViewType.eFriendReqList);
        addFriendView = new AddFriendView(Require("tab_panel/" + Tabs + "AddFriendView"));
        blackListView = new FriendListView(Require("tab_panel/" + Tabs + "BlackList"), FriendListView.ViewType.eBlackList);
    }

    /// <summary>Adds the screen's actions to each tab's own, in tab order.</summary>
    private void RegisterHandlers()
    {
        (Action Show, Action? Hide)[] actions =
        [
            (OnFriendViewShow, OnFriendViewHide),
            (OnGiftiewShow, OnGiftiewHide),
            (OnFriendReqViewShow, OnFriendReqViewHide),
            (OnAddFriendViewShow, null),
            (OnBlockViewShow, null),
        ];
        // Actions and tabs pair up by position, so the array must follow the panel's order. With
        // five actions and four tabs the loop ends at index 3 and the last action stays unused.
        for (var i = 0; i < Math.Min(actions.Length, tabPanel.datas.Count); i++)
        {
            var tab = tabPanel.datas[i];
            // Delegates are immutable, so the saved references keep only the tab's earlier actions
            // after the += below.
            extended.Add((tab, tab.onContentShow, tab.onContentHide));
            tab.onContentShow += actions[i].Show;
            if (actions[i].Hide is { } hide)
                tab.onContentHide += hide;
        }
    }

    private void UnregisterHandlers()
    {
        // Whole delegates are put back instead of using -=, so an action added to a tab after
        // RegisterHandlers goes too.
        foreach (var (tab, show, hide) in extended)
            (tab.onContentShow, tab.onContentHide) = (show, hide);
        extended.Clear();
    }

    public override void OnTransitionInBegin()
    {
        if (HomeMap.Current is not { } map)
            return;
        map.EnableTankModel(false, true, false);
        map.EnableAvatarModel(false);
    }

    public override void OnTransitionOutEnd()
    {
        friendListView.Reset();
        friendReqView.Reset();
        giftListView.Reset();
        blackListView.Reset();
    }

    public override void OnDestroy()
    {
        // The views are made in OnRootLoaded; a screen destroyed before that has none to unhook.
        if (!IsRootLoaded)
            return;
        friendListView.UnregisterHandlers();
        friendReqView.UnregisterHandlers();
        giftListView.UnregisterHandlers();
        blackListView.UnregisterHandlers();
        UnregisterHandlers();
    }

    public void OnFriendViewShow()
    {
        friendListView.ShowLoading();
        Controller.GetFriendList((_, res) =>
        {
            if (res.OK)
            {
                // The badge is cleared only when the list has arrived, so after a failed fetch it
                // still tells of new friends.
                FriendModel.SetBadge(GameNotificationIDs.FRIEND_NEW_FRIEND, 0);
                return;
            }
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            friendListView.ShowFailed(res.ErrorCode);
        });
    }

    public void OnFriendViewHide()
    {
        Model.SendAllUids = null;
    }

    public void OnGiftiewShow()
    {
        giftListView.ShowLoading();
        Controller.GetGiftList((_, res) =>
        {
            if (res.OK)
            {
                giftListView.HideLoading();
                return;
            }
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            giftListView.ShowFailed(res.ErrorCode);
        });
    }

    public void OnGiftiewHide()
    {
        // A gift row leaves its button's state alone while its gift is in this list, so a result
        // kept past the visit would keep buttons from being turned on again.
        Model.ClaimAllIds = null;
    }

    public void OnFriendReqViewShow()
    {
        friendReqView.ShowLoading();
        Controller.GetFriendReqList((_, res) => Redraw(friendReqView, res));
    }

    public void OnFriendReqViewHide()
    {
        Model.AcceptAllInfos = null;
    }

    public void OnAddFriendViewShow() => addFriendView.UpdateView();

    public void OnBlockViewShow()
    {
        blackListView.ShowLoading();
        Controller.GetBlackList((_, res) => Redraw(blackListView, res));
    }

    /// <summary>
    /// FriendController's own handler has already stored the new list when this runs, so UpdateView
    /// draws from the fresh model.
    /// </summary>
    private static void Redraw(FriendListView view, HttpResponse res)
    {
        if (res.OK)
        {
            view.UpdateView();
            return;
        }
        NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
        view.ShowFailed(res.ErrorCode);
    }
}
