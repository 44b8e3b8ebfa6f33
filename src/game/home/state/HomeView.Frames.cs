namespace Korva.Game;

public sealed partial class HomeView
{
    /// <summary>One lobby frame: its ID, the logic that each load makes for it, and its layer.</summary>
    private sealed record LobbyFrame(string Id, Func<GUIFrameLogic>? CreateLogic, string Layer = GUIFrameLayerType.UI_PANEL);

    // The lobby's screens, in loading order.
    private static readonly LobbyFrame[] LobbyFrames =
    [
        new(HomeFrameLogic.FrameId, static () => new HomeFrameLogic(luckyDrawGroups: 10, factorVmax: 0.5f)),
        new(GarageController.GarageFrameID, static () => new GarageFrameLogic()),
        new(FriendFrameLogic.RES_ID, static () => new FriendFrameLogic()),
        new(LeaderboardFrameLogic.ID, static () => new LeaderboardFrameLogic()),
        new(RankBattleInfoLogic.FRAME_ID, static () => new RankBattleInfoLogic()),
        new(TopBarFrameLogic.FrameId, static () => new TopBarFrameLogic(), GUIFrameLayerType.UI_DOCK),
        new(UserSettingLogic.RES_ID, static () => new UserSettingLogic()),
        new(StoreLogic.ID, static () => new StoreLogic()),
        new(OfferLogic.ID, static () => new OfferLogic(), GUIFrameLayerType.UI_POPUP),
        new(AchievementLogic.FRAME_ID, static () => new AchievementLogic()),
        new(MatchTeamLogic.ID, static () => new MatchTeamLogic()),
        new(MatchSelectTankLogic.ID, static () => new MatchSelectTankLogic()),
        new(MatchPveTeamLogic.ID, static () => new MatchPveTeamLogic()),
        new(MatchPveSelectTankLogic.ID, static () => new MatchPveSelectTankLogic()),
        new(MatchPracticeLogic.ID, static () => new MatchPracticeLogic()),
        new(ChestController.FRAME_ID, static () => new OpenChestFrameLogic()),
        new(ClanFrameLogic.RES_ID, static () => new ClanFrameLogic()),
        new(SubscriptionPopupLogic.ID, static () => new SubscriptionPopupLogic(), GUIFrameLayerType.UI_POPUP),
        new(InvitationLogic.ID, static () => new InvitationLogic(), GUIFrameLayerType.UI_POPUP),
        new(InvitationFriendsLogic.ID, static () => new InvitationFriendsLogic(), GUIFrameLayerType.UI_POPUP),
    ];

    /// <summary>The lobby frames, in loading order.</summary>
    public static IReadOnlyList<string> FRAME_ID_LIST { get; } = [.. LobbyFrames.Select(static frame => frame.Id)];
}
