using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

/// <summary>
/// The services, models, views and controllers that every login registers and that the lobby's screens read, in the
/// login's order and without its server, so that a screen under test finds what it finds in the game. What the test has
/// registered itself stays.
/// </summary>
public static class LoginObjects
{
    public static void Register()
    {
        Missing(Game.GetService<ServerTimeService>(), Game.AddService);
        Missing(Game.GetService<ImgPool>(), Game.AddService);
        Missing(Game.GetService<NotificationCountService>(), Game.AddService);
        Missing(Game.GetService<GlobalSoundService>(), Game.AddService);
        // The login names the player, under whose id the lobby keeps its small settings.
        if (Game.GetModel<UserModel>() is null)
            Game.AddModel(new UserModel { Uid = "player" });
        Missing(Game.GetModel<LoginModel>(), Game.AddModel);
        Missing(Game.GetModel<QuestModel>(), Game.AddModel);
        Missing(Game.GetModel<RankBattleModel>(), Game.AddModel);
        Missing(Game.GetModel<FriendModel>(), Game.AddModel);
        Missing(Game.GetModel<SysMailModel>(), Game.AddModel);
        Missing(Game.GetModel<MatchTeamModel>(), Game.AddModel);
        Missing(Game.GetModel<MatchBucketModel>(), Game.AddModel);
        Missing(Game.GetModel<ClanModel>(), Game.AddModel);
        Missing(Game.GetModel<LoginMsgModel>(), Game.AddModel);
        Missing(Game.GetController<AdsController>(), Game.AddController);
        Missing(Game.GetController<HomePopupController>(), Game.AddController);
        Missing(Game.GetModel<UserGarageModel>(), Game.AddModel);
        Missing(Game.GetModel<UserEconomyModel>(), Game.AddModel);
        Missing(Game.GetModel<UserInventoryModel>(), Game.AddModel);
        Missing(Game.GetModel<TutorialModel>(), Game.AddModel);
        Missing(Game.GetModel<OfferModel>(), Game.AddModel);
        Missing(Game.GetModel<AchievementModel>(), Game.AddModel);
        Missing(Game.GetModel<TopBarModel>(), Game.AddModel);
        Missing(Game.GetModel<InvitationModel>(), Game.AddModel);
        Missing(Game.GetController<InventoryController>(), Game.AddController);
        Missing(Game.GetController<SequenceImageController>(), Game.AddController);
        Missing(Game.GetView<BlockScreenView>(), Game.AddView);
    }

    private static GameMgr Game => App.GameMgr;

    private static void Missing<T>(T? registered, Action<T> register) where T : class, new()
    {
        if (registered is null)
            register(new T());
    }
}
