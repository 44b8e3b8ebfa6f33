using System.Globalization;
using proto;

namespace Korva.Game;

public sealed partial class HomeFrameLogic
{
    public const string AppRaterLevelKey = "AppRaterLevel";
    public const int RefreshErrorCode = 10001;
    public const int AppRateTimeout = 5000;

    /// <summary>The clan event's short status of the last refresh, which the clan event countdown reads.</summary>
    private static ClanEventSimpleStatus? ClanEventStatus => App.Model<ClanModel>().ClanEventSimpleStatus;
    private CoroutineMgr.TimeoutHandle? _offerNotificationTimer;
    private CoroutineMgr.TimeoutHandle? _rewardsWait;

    /// <summary>A home refresh has been asked for and not answered yet; home's own popups wait for it.</summary>
    public bool IsRefreshing { get; private set; }

    /// <summary>Asks for the home refresh, every time the screen begins to appear.</summary>
    public void RefreshData()
    {
        IsRefreshing = true;
        App.HttpMgr.Router.GetEmpty(Routes.Home.Refresh, OnRefreshReply);
    }

    private void OnRefreshReply(HttpRequest req, HttpResponse res)
    {
        IsRefreshing = false;
        if (res.Reply<HomePageRefreshRes>() is not { } reply)
        {
            TutorialManager.GetInstance().EndActiveStateMachine();
            CommonDialogLogic.Open(new CommonDialogData
            {
                Title = LocLangService.GetLocString("ID_COMMON_NETWORK_ERROR_TITLE"),
                Content = LocLangService.GetLocFormatString("ID_COMMON_NETWORK_ERROR_TEXT_FORMAT", RefreshErrorCode),
                ConfirmButtonData = new(LocLangService.GetLocString("ID_COMMON_RETRY"), RefreshData, true),
            });
            return;
        }
        ApplyRefresh(reply);
        OfferRating(reply);
        QueueSubscriptionAdvert(reply.PopupSubscription);
        App.Controller<HomePopupController>().Open();
        IsAllDataReady = true;
        UpdateView();
        if (IsTransitionInEnded)
            TutorialManager.GetInstance().Emit("home_ready");
        OpenRewardsDialog();
    }

    /// <summary>
    /// One rewards dialog at the most, the clan event's before the ranked season's. It waits while the dialog layer, which
    /// takes one dialog at a time, holds or opens another, as it does the rating dialog of the same refresh.
    /// </summary>
    private void OpenRewardsDialog()
    {
        Action? open = ClanEventStatus is { LastNotClaimBox.Length: > 0 } ended
            ? () => ClanEventRewardsDialogLogic.Open(ended.LastEventClanHonor, ended.LastNotClaimBox)
            : App.Model<RankBattleModel>().UserData is { LastSeasonPoints: >= 1 } ? RankBattleSeasonRewardsDialogLogic.Open : null;
        if (open is null)
            return;
        CoroutineMgr.ClearTimeout(_rewardsWait);
        _rewardsWait = CoroutineMgr.Until(open, static () => HomePopupController.IsLayerFree(GUIFrameLayerType.UI_DIALOG));
    }

    /// <summary>Hands the refresh to the models, in their fixed order.</summary>
    public static void ApplyRefresh(HomePageRefreshRes reply)
    {
        var ranked = App.Model<RankBattleModel>();
        if (reply.RankBattleUserInfo is { } info)
            ranked.SetRankBattleData(info);
        ranked.SetMatchCnt(reply.RankMatchCnt);
        ranked.UpdateNotificaition();
        App.Model<QuestModel>().SetUserData(reply.QuestUserData);
        App.Model<SysMailModel>().SetSysMails(reply.SysMails?.Mails);
        App.Model<AchievementModel>().SetUnClaimedCnt(reply.UserAchievementCnt);
        var clans = App.Model<ClanModel>();
        clans.SetRequestCnt(reply.ClanRequestCnt);
        clans.SetNotification(reply.ClanNotification);
        clans.SetEventSimpleStatus(reply.ClanEventStatus);
        App.Model<LoginMsgModel>().SetMessage(reply.LoginMessage);
        App.Model<FriendModel>().SetNotification(reply);
        UserController.OnRefreshBaseProperty(reply.Base);
        App.Controller<AdsController>().ResetConfig(reply.AdsInfo, false);
        App.Model<InvitationModel>().UpdateNotificationCount(reply.AvailableMileStoneCnt);
    }

    // At most once for each player level, and only once every tutorial is over.
    private static void OfferRating(HomePageRefreshRes reply)
    {
        var level = App.Model<UserEconomyModel>().PlayerLevel;
        var tutorialsOver = App.Model<TutorialModel>().IsAllTutorialFinished();
        if (!reply.IsShowRater || string.IsNullOrEmpty(reply.RateUrl) || !tutorialsOver || UserCache.GetInt(AppRaterLevelKey) >= level)
            return;
        var url = reply.RateUrl;
        UserCache.SetInt(AppRaterLevelKey, level);
        CommonDialogLogic.Open(new CommonDialogData
        {
            Title = LocLangService.GetLocString("ID_APP_RATER_DIALOG_TITLE"),
            Content = LocLangService.GetLocString("ID_APP_RATER_DIALOG_CONTENT"),
            CancelButtonData = new(LocLangService.GetLocString("ID_APP_RATER_DIALOG_BUTTON_CANCEL"), null, true),
            ConfirmButtonData = new(LocLangService.GetLocString("ID_APP_RATER_DIALOG_BUTTON_CONFIRM"), () => App.HttpMgr.Router.PostEmpty(
                Routes.Home.AppRate, (_, _) => OpenRateUrl(url), timeout: AppRateTimeout, userData: ServerTimeService.Unblocked()), true),
        });
    }

    /// <summary>The server's rating address opens only as a web page: a shell open of anything else could run a file.</summary>
    public static bool OpenRateUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            Logger.LogWarning("the rating address is no web page and was not opened: " + url);
            return false;
        }
        Device.OpenUrl(address.AbsoluteUri);
        return true;
    }

    /// <summary>
    /// The server advertises a subscription once a day: the advert waits in home's popup queue, so that it neither
    /// covers nor is refused by a popup that home shows already.
    /// </summary>
    private static void QueueSubscriptionAdvert(string? subscription)
    {
        if (string.IsNullOrEmpty(subscription) || Frames.GetFrame(SubscriptionPopupLogic.ID) is null)
            return;
        var day = App.Service<ServerTimeService>().GetBeginningOfDay();
        var id = string.Create(CultureInfo.InvariantCulture, $"{SubscriptionPopupLogic.ID}/{subscription}/{day}");
        App.Controller<HomePopupController>().Add(new HomePopupItem(id, HomePopupItem.SubscriptionAdvert, 0, () =>
        {
            if (Frames.GetFrame(SubscriptionPopupLogic.ID) is not { } frame)
                return;
            if (frame.Logic is SubscriptionPopupLogic popup)
                popup.SubscriptionID = subscription;
            Frames.Open(SubscriptionPopupLogic.ID);
        }));
    }

    /// <summary>Redraws the screen from the models; nothing before the first reply or while closed.</summary>
    public void UpdateView()
    {
        if (!IsAllDataReady || Owner is null or { State: GUIFrame.FrameState.Closed })
            return;
        UpdateAdsTimer();
        UpdateOfferTimer();
        UpdateRankInfo();
        UpdateQuest();
        UpdateClanEventTimer();
        var tutorialsOver = App.Model<TutorialModel>().IsAllTutorialFinished();
        handBottom.Active = tutorialsOver && App.Model<RankBattleModel>().MatchCnt < 3;
    }

    /// <summary>Counts down to the end of the first offer, and keeps the offer badge following the offers that run out.</summary>
    public void UpdateOfferTimer()
    {
        var first = App.Model<OfferModel>().GetFirst();
        var countdown = Find("left_container/NewsAndOffer/OfferBtn/CountdownTimer");
        countdown?.Active = first is not null;
        if (first is not null && countdown?.Part<Timer>("") is { } timer
            && App.Service<ServerTimeService>().CurrentTimestamp < OfferModel.EndOf(first))
        {
            timer.SetFormat("{0}");
            timer.SetCountDownEndCallback(UpdateOfferTimer);
            timer.SetCountDownAndStart(OfferModel.EndOf(first), "");
        }
        CoroutineMgr.ClearInterval(_offerNotificationTimer);
        _offerNotificationTimer = CoroutineMgr.SetInterval(() => App.Model<OfferModel>().UpdateNotificationCount(), 1000);
    }

    public void UpdateRankInfo()
    {
        var ranked = App.Model<RankBattleModel>();
        if (ranked.UserData is not { } data)
            return;
        if (rankPointText is not null)
            rankPointText.Text = GetRankPointStr(data.RankBattlePoint);
        var next = data.NextMilestoneTier;
        var tier = string.IsNullOrEmpty(next) ? null : ranked.Config?.Tiers.FirstOrDefault(t => t.ID == next);
        if (!string.IsNullOrEmpty(next) && tier is null)
            Logger.LogError("Next Milestone Tier is not valid");
        if (tier is not null && rankProgress is not null)
        {
            rankProgress.Percent = tier.Points > 0 ? Math.Clamp((float)data.RankBattlePoint / tier.Points, 0, 1) : 1;
            // Plain digits about a bare slash, as every other bar counts.
            rankProgress.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.RankBattlePoint, tier.Points));
        }
        rankReward.Active = tier is not null;
        rankRewardComplete.Active = tier is null;
    }

    /// <summary>Counts down to the end of the clan event, then to the end of the next one.</summary>
    public void UpdateClanEventTimer()
    {
        var timer = Find<Timer>("right_container/ModeButtons/ClanBattleMode/CountdownTimer");
        timer?.Node.Active = ClanEventStatus is { CurrentEventEndAt: > 0 };
        if (timer is null || ClanEventStatus is not { } status)
            return;
        timer.SetFormat("{0}");
        timer.SetCountDownEndCallback(() =>
        {
            if (App.Service<ServerTimeService>().CurrentTimestamp < status.NextEventEndAt)
                timer.SetCountDownAndStart(status.NextEventEndAt, "");
        });
        timer.SetCountDownAndStart(status.CurrentEventEndAt, "");
        if (timer.Node.Parent is { } parent)
            Layout.RebuildNow(parent);
    }

    /// <summary>Ranked points with leading zeros to five digits.</summary>
    public static string GetRankPointStr(int points) => RankBattleModel.PointsText(points);
}
