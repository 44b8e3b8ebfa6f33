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
        Service<ServerTimeService>();
        Service<ImgPool>();
        Service<NotificationCountService>();
        Service<GlobalSoundService>();
        // The login names the player, under whose id the lobby keeps its small settings.
        if (App.GameMgr.GetModel<UserModel>() is null)
            App.GameMgr.AddModel(new UserModel { Uid = "player" });
        Model<LoginModel>();
        Model<QuestModel>();
        Model<RankBattleModel>();
        Model<FriendModel>();
        Model<SysMailModel>();
        Model<MatchTeamModel>();
        Model<MatchBucketModel>();
        Model<ClanModel>();
        Model<LoginMsgModel>();
        Controller<AdsController>();
        Controller<HomePopupController>();
        Model<UserGarageModel>();
        Model<UserEconomyModel>();
        Model<UserInventoryModel>();
        Model<TutorialModel>();
        Model<OfferModel>();
        Model<AchievementModel>();
        Model<TopBarModel>();
        Model<InvitationModel>();
        Controller<InventoryController>();
        Controller<SequenceImageController>();
        View<BlockScreenView>();
    }

    private static void Service<T>() where T : Service, new()
    {
        if (App.GameMgr.GetService<T>() is null)
            App.GameMgr.AddService(new T());
    }

    private static void Model<T>() where T : Model, new()
    {
        if (App.GameMgr.GetModel<T>() is null)
            App.GameMgr.AddModel(new T());
    }

    private static void Controller<T>() where T : Controller, new()
    {
        if (App.GameMgr.GetController<T>() is null)
            App.GameMgr.AddController(new T());
    }

    private static void View<T>() where T : View, new()
    {
        if (App.GameMgr.GetView<T>() is null)
            App.GameMgr.AddView(new T());
    }
}
