using proto;

namespace Korva.Server;

/// <summary>The home screen's refresh: the small states and counts of many features, all of them always present.</summary>
public static class HomeRoutes
{
    public static void Map(Lobby lobby)
    {
        lobby.Api.Get(Routes.Home.Refresh, call => ApiReply.Ok(Refresh(lobby, call)));
        lobby.Api.Post(Routes.Home.AppRate, call =>
        {
            Popups.RecordRating(call);
            return ApiReply.Done;
        });
        Performance.Map(lobby);
        UserSettings.Map(lobby);
        QuestRoutes.Map(lobby);
    }

    private static HomePageRefreshRes Refresh(Lobby lobby, ApiCall call)
    {
        var membership = Clans.Of(call.Tx, call.Uid);
        return new HomePageRefreshRes
        {
            RankBattleUserInfo = RankRoutes.UserInfo(lobby, call),
            QuestUserData = QuestRoutes.State(lobby, call),
            UserAchievementCnt = AchievementRoutes.Unclaimed(lobby, call),
            SysMails = Mailbox.Mails(call.Tx, call.Uid),
            FriendReqCnt = Friendships.AskersOf(call.Tx, call.Uid).Count,
            FriendNewCnt = (int)call.Tx.Scalar<long>("SELECT COUNT(*) FROM friends WHERE uid = $0 AND seen = 0", call.Uid),
            FriendGiftCnt = lobby.Friends.Gifts(call.Tx, call.Uid).Count,
            AvailableMileStoneCnt = InvitationRoutes.Claimable(lobby, call, call.Uid),
            LoginMessage = News.Message(lobby, call.Tx, call.Uid, Players.Language(call.Tx, call.Uid)),
            ClanRequestCnt = membership is { Position: >= Clans.Deputy } ? Clans.RequestCount(call.Tx, membership.Value.Cid) : 0,
            ClanNotification = Clans.Pending(call.Tx, call.Uid),
            ClanEventStatus = lobby.ClanEvents.Simple(call),
            AdsInfo = AdsRoutes.Info(call),
            IsShowRater = Popups.AskForRating(call),
            RateUrl = Popups.RateUrl(lobby),
            PopupSubscription = Popups.SubscriptionToAdvertise(lobby, call),
        };
    }

    /// <summary>
    /// The first ranked tier above the player's points whose reward is still to come this season, which the home screen
    /// shows progress towards; empty past the last. A tier claimed before the points fell below it again pays nothing
    /// when they climb back, so the next reward is the one after it.
    /// </summary>
    public static string NextMilestone(Lobby lobby, int points, IReadOnlyCollection<string> claimed) =>
        lobby.Data.Message<RankBattleConfigRes>("rank_battle").Tiers.OrderBy(tier => tier.Points)
            .FirstOrDefault(tier => tier.Points > points && !claimed.Contains(tier.ID))?.ID ?? "";
}
