/*
 * Connects the home screen's buttons to their actions and opens the screens behind them.
 * RegisterHandlers binds each button by path and notes the pair, and UnregisterHandlers uses those
 * notes to take the same actions off again. Actions whose next screen needs the platform set the
 * map's one-time skip before they open it; the clan actions first wait for the clan request's
 * answer.
 */
namespace Korva.Game;

public sealed partial class HomeFrameLogic
{
    /// <summary>
    /// Holds exactly the pairs that were added, so removal needs no second path lookup and passes
    /// the same delegate.
    /// </summary>
    private readonly List<(Button Button, Action Action)> handlers = [];

    private void RegisterHandlers()
    {
        Bind("left_container/NewsAndOffer/NewsBtn", OnNewsBtnClicked);
        Bind("left_container/NewsAndOffer/OfferBtn", OnClickOffer);
        Bind(AdsPath, OnAdsBtnClicked);
        Bind("left_container/QuestRewards/Title/InfoBtn", OnRuleButtonClicked);
        Bind("right_container/RankInfo", onRankInfoButtonClicked);
        Bind("right_container/ModeButtons/RankBattleMode", OnRankBattleBtnClicked);
        Bind("right_container/ModeButtons/ClanBattleMode", OnClanBattleBtnClicked);
        Bind("right_container/ModeButtons/PracticeMode", OnPracticeBtnClicked);
        Bind("main_btn_group/friend_btn", OnClickFriend);
        Bind("main_btn_group/achievement_btn", OnClickAchievement);
        Bind("main_btn_group/leaderboard_btn", OnClickLeaderboard);
        Bind("main_btn_group/clan_btn", OnClickClan);
        Bind("main_btn_group/garage_btn", OnClickGarage);
        Bind("main_btn_group/store_btn", OnClickStore);
        // The price button takes a single callback rather than a list entry, so it stays out of
        // handlers and is cleared with null.
        priceButton.SetClickCallback(OnRedeemBtnClicked);
        isHandlerRegistered = true;
    }

    private void UnregisterHandlers()
    {
        // Makes a second call, or one before any registration, do nothing.
        if (!isHandlerRegistered)
            return;
        foreach (var (button, action) in handlers)
            button.Clicked.Remove(action);
        handlers.Clear();
        priceButton.SetClickCallback(null);
        isHandlerRegistered = false;
    }

    private void Bind(string path, Action action)
    {
        // A path without a button is passed over silently and leaves no entry to undo.
        if (Find<Button>(path) is not { } button)
            return;
        button.Clicked.Add(action);
        handlers.Add((button, action));
    }

    public void OnNewsBtnClicked()
    {
        if (App.Model<LoginMsgModel>().Message is not { } message)
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_NEWS_POPUP_NO_NEWS"));
        else
            OfficialNewsPopupLogic.Open(message);
    }

    public void OnClickOffer()
    {
        if (App.Model<OfferModel>().HasOffer())
            OfferLogic.Open(false);
        else
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_STORE_OFFER_NO_OFFER_TOAST"));
    }

    public void OnRuleButtonClicked() => QuestInfoPopupLogic.Open();

    /// <summary>
    /// Until the rank data has arrived a click does nothing, and the tutorial is not told of it
    /// either.
    /// </summary>
    public void onRankInfoButtonClicked()
    {
        if (App.Model<RankBattleModel>().UserData is null)
            return;
        Frames.Open(RankBattleInfoLogic.FRAME_ID);
        TutorialManager.GetInstance().Emit("rank_clicked");
    }

    public void OnRankBattleBtnClicked()
    {
        // Set before the team is created, so that the next ClosePlatform only runs its callback
        // and the platform stays up.
        HomeMap.Current?.SkipClosePlatformOnce();
        App.Controller<MatchController>().CreateTeam(proto.MatchTypeDef.Rank);
    }

    /// <summary>With a clan the clan screen opens on its event; without one the player is asked to join one first.</summary>
    public void OnClanBattleBtnClicked() => App.Controller<ClanController>().GetMyClan((_, res) =>
    {
        if (!res.OK)
            return;
        // Read inside the callback, so the choice is made after the clan request has been
        // answered; a failed answer opens nothing.
        if (App.Model<ClanModel>().MyClan is not null)
        {
            OpenClan(ClanFrameLogic.EventPage);
            return;
        }
        // Only the confirm button has an action: it opens the clan screen with an empty page name.
        // Cancel carries none.
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_CLAN_EVENT_JOIN_CLAN_WARNING_TITLE"),
            Content = LocLangService.GetLocString("ID_CLAN_EVENT_JOIN_CLAN_WARNING_CONTENT"),
            CancelButtonData = new(LocLangService.GetLocString("ID_COMMON_CANCEL"), null, true),
            ConfirmButtonData = new(LocLangService.GetLocString("ID_CLAN_EVENT_JOIN_CLAN_WARNING_BUTTON"), () => OpenClan(""), true),
        });
    });

    public void OnPracticeBtnClicked() => OpenKeepingPlatform(MatchPracticeLogic.ID);

    /// <summary>
    /// This opener does not set the platform skip, unlike practice and garage, so a ClosePlatform
    /// that follows does lower the platform.
    /// </summary>
    public void OnClickFriend() => Frames.Open(FriendFrameLogic.RES_ID);

    public void OnClickAchievement() => Frames.Open(AchievementLogic.FRAME_ID);

    public void OnClickLeaderboard() => Frames.Open(LeaderboardFrameLogic.ID);

    public void OnClickStore() => Frames.Open(StoreController.StoreFrameId);

    public void OnClickClan() => App.Controller<ClanController>().GetMyClan((_, res) =>
    {
        if (res.OK)
            OpenClan(null);
    });

    private static void OpenClan(string? page)
    {
        // The page is handed over before the frame opens. It is the event page from clan battle,
        // empty from the join dialog, and null from the clan button.
        ClanFrameLogic.Current?.SetInitialPage(page);
        Frames.Open(ClanFrameLogic.RES_ID);
    }

    public void OnClickGarage() => OpenKeepingPlatform(GarageController.GarageFrameID);

    // The next screen shows the platform too, so the home screen's closing leaves it open.
    private static void OpenKeepingPlatform(string frameId)
    {
        // The frame is checked before the skip is set. If the skip were set for a frame that never
        // opens, it would stay pending and swallow a later, unrelated ClosePlatform.
        if (Frames.GetFrame(frameId) is null)
        {
            Logger.LogWarning("no exist frame:" + frameId);
            return;
        }
        Map?.SkipClosePlatformOnce();
        Frames.Open(frameId);
    }
}
