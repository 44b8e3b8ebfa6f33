/*
 * Registers the game's services, models, controllers, views and states in two waves around the
 * login, and fills them with configuration and login data. OnPreLogin runs the first wave,
 * OnAuthInit then calls InitMetadata, and OnPostLogin runs the second wave followed by
 * InitLoginData. An object therefore has to be in a wave that runs before the first step that
 * looks it up. The quest and map tables feed their models through static rebuild handlers instead
 * of a direct call.
 */
namespace Korva.Game;

public sealed partial class LoginDelegate
{
    // The order of each wave is the order in which the objects start; later ones may read earlier ones.
    private static void RegisterFirstWave()
    {
        // Every model that InitMetadata looks up has to be in this wave, since the second one runs
        // only after the user login.
        Game.AddService(new ImgPool());
        Game.AddService(new NotificationCountService());
        // OnUserLogin initialises this service's Snmp, so it cannot move to the second wave.
        Game.AddService(new StageService());
        Game.AddModel(new NotificationModel());
        Game.AddModel(new UserModel());
        Game.AddModel(new LoginModel());
        Game.AddModel(new MapModel());
        Game.AddModel(new BattleModel());
        Game.AddModel(new QuestModel());
        Game.AddModel(new ChestModel());
        Game.AddModel(new RankBattleModel());
        Game.AddModel(new UserProfileModel());
        Game.AddModel(new FriendModel());
        Game.AddModel(new StoreGoodsModel());
        Game.AddModel(new SubscriptionModel());
        Game.AddModel(new StoreModel());
        Game.AddModel(new IapModel());
        Game.AddModel(new LeaderboardModel());
        Game.AddModel(new UserSettingModel());
        Game.AddModel(new FaqModel());
        Game.AddModel(new ResourceModel());
        Game.AddModel(new ChatModel());
        Game.AddModel(new SysMailModel());
        Game.AddModel(new MatchTeamModel());
        Game.AddModel(new MatchBucketModel());
        Game.AddModel(new ClanModel());
        Game.AddModel(new LoginMsgModel());
        Game.AddController(new AdsController());
        Game.AddController(new HomePopupController());
    }

    /// <summary>
    /// Runs after the configuration and the user login, and before InitLoginData and DoStart.
    /// Within it services come first, then models, controllers, views and states, so a controller
    /// can read the models of both waves when it starts.
    /// </summary>
    private static void RegisterSecondWave()
    {
        Game.AddService(new ReportLogsService());
        Game.AddService(new DebugStatsService());
        Game.AddService(new LogService());
        Game.AddService(new HeartBeat());
        Game.AddModel(new UserGarageModel());
        Game.AddModel(new UserEconomyModel());
        Game.AddModel(new UserInventoryModel());
        Game.AddModel(new TutorialModel());
        Game.AddModel(new OfferModel());
        Game.AddModel(new AchievementModel());
        Game.AddModel(new TopBarModel());
        Game.AddModel(new MatchFriendModel());
        Game.AddModel(new MatchInviteModel());
        Game.AddModel(new MatchPracticeModel());
        Game.AddModel(new InvitationModel());
        Game.AddController(new IapController());
        Game.AddController(new InventoryController());
        Game.AddController(new EconomyController());
        Game.AddController(new UserController());
        Game.AddController(new SelectCountryController());
        Game.AddController(new ChestController());
        Game.AddController(new TutorialController());
        Game.AddController(new GarageController());
        Game.AddController(new UserProfileController());
        Game.AddController(new LeaderboardController());
        Game.AddController(new UserSettingController());
        Game.AddController(new AchievementController());
        Game.AddController(new RankBattleController());
        Game.AddController(new FriendController());
        Game.AddController(new SequenceImageController());
        Game.AddController(new BattleNetworkController());
        Game.AddController(new BattleMessageController());
        Game.AddController(new BattleProcessController());
        Game.AddController(new BattleParticleRendererController());
        // DoStart polls this controller's IsReady before it lets the player into a battle or home.
        Game.AddController(new BattleStageReconnController());
        Game.AddController(new BattleResultController());
        Game.AddController(new StoreController());
        Game.AddController(new TankUpgradeController());
        Game.AddController(new SysMailController());
        Game.AddController(new ShareController());
        Game.AddController(new MatchController());
        Game.AddController(new QuestController());
        Game.AddController(new ClanController());
        Game.AddController(new OfferController());
        Game.AddController(new SubscriptionController());
        Game.AddController(new PhotoUploadController());
        Game.AddController(new InvitationController());
        // The configuration is read once, here, so a later change of the flag does not add or
        // remove the controller. A missing battle_tech_conf or an unset flag counts as off, and
        // then the controller is not registered at all.
        if (KVConfTable.Conf.battle_tech_conf?.use_client_skill_cast_predication == true)
            Game.AddController(new BattleSkillHostController());
        Game.AddView(new TopBarView());
        Game.AddView(new BlockScreenView());
        Game.AddView(new HomeView());
        Game.AddView(new BattleResultView());
        // The states are only added here; none becomes active until Enter chooses the destination.
        Game.AddState(new HomeState());
        Game.AddState(new BattleState());
        Game.AddState(new BattleResultState());
    }

    /// <summary>The configuration packages, in the order in which they are registered with the metadata service.</summary>
    private static void InitMetadata()
    {
        // The five static tables share this refresh period; the models further down are
        // initialised without it.
        var period = AppDef.MetadataDefaultRefreshPeriod;
        KVConfPackage.Init(period);
        RedeemerTable.Init(period);
        GdsTable.Init(period);
        // The tables outlive a restart of the application, so each handler is subscribed once however often the game logs in.
        QuestTable.OnRebuild -= RebuildQuestModel;
        // Subscribing before Init means that a rebuild raised during Init already reaches the
        // model. InitMetadata makes no direct call on QuestModel or MapModel, so these handlers
        // are their way to the data.
        QuestTable.OnRebuild += RebuildQuestModel;
        QuestTable.Init(period);
        // The map tables rebuild the skill, tank and buff caches themselves.
        MapConfTable.OnRebuild -= RebuildMapModel;
        MapConfTable.OnRebuild += RebuildMapModel;
        MapConfTable.Init(period);
        // From here the models set up their own metadata. All of them come from the first wave, so
        // a model added to this list must be registered there too.
        App.Model<RankBattleModel>().InitMetadata();
        App.Model<LeaderboardModel>().InitMetadata();
        App.Model<UserProfileModel>().InitMetadata();
        App.Model<FriendModel>().InitMetadata();
        App.Model<StoreGoodsModel>().InitMetadata();
        App.Model<StoreModel>().InitMetadata();
        App.Model<IapModel>().InitMetadata(AppDef.Channel);
        App.Model<UserSettingModel>().InitMetadata();
        App.Model<FaqModel>().InitMetadata();
        App.Model<ResourceModel>().InitMetadata();
        App.Model<ChatModel>().InitMetadata();
        App.Model<MatchBucketModel>().InitMetadata();
        App.Model<ClanModel>().InitMetadata();
    }

    /// <summary>
    /// The model is looked up at each rebuild, not captured, because the table outlives a restart:
    /// the handler then finds the model registered at that moment. When there is none, the response
    /// is dropped. RebuildMapModel works the same way.
    /// </summary>
    private static void RebuildQuestModel(proto.QuestResp resp) => Game.GetModel<QuestModel>()?.Rebuild(resp);

    private static void RebuildMapModel(proto.MapConfResp resp) => Game.GetModel<MapModel>()?.Rebuild(resp);

    /// <summary>
    /// Hands the stored login result to the models that need it. It must follow the second wave,
    /// which registers OfferModel and InvitationModel, and it finishes before DoStart is started.
    /// </summary>
    private static void InitLoginData()
    {
        App.Model<FriendModel>().InitLoginData();
        App.Model<StoreModel>().InitLoginData();
        App.Model<OfferModel>().InitLoginData();
        App.Model<UserSettingModel>().InitLoginData();
        App.Model<ChatModel>().InitLoginData();
        App.Model<SysMailModel>().InitLoginData();
        App.Model<SubscriptionModel>().InitLoginData();
        var setting = App.Model<LoginModel>().LoginData?.UserSetting;
        // Only "y" leaves the sound as it is; any other value, or missing login data or settings,
        // mutes it. Music follows the same rule on its own, so Sound "n" with Music "y" mutes the
        // sound alone. Neither check ever sets Mute back to false.
        if (setting?.Sound != "y")
            Game.SoundMgr.Mute = true;
        if (setting?.Music != "y")
            Game.MusicMgr.Mute = true;
        // Without login data, null is passed on here and to SetData below; neither call is
        // skipped.
        App.Controller<AdsController>().ResetConfig(App.Model<LoginModel>().LoginData?.AdsInfo, true);
        App.Model<InvitationModel>().SetData(App.Model<LoginModel>().LoginData?.Invitation);
    }
}
