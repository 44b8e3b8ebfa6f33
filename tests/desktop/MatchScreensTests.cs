/*
 * Fills the game's models with made-up players, teams and buckets, opens each matchmaking screen
 * over them and saves a picture. The constructor registers the services, models and controllers
 * that the screens share; each test then sets the model for its own screen and calls Show. Apart
 * from the label on the practice screen's start button, the tests check only that a screen becomes
 * ready, so its looks are judged from the pictures.
 */
using Korva;
using Korva.Game;
using Korva.Server;
using proto;

namespace Tamblo.Tests.Desktop;

/// <summary>The matchmaking screens from the packed content and the shipped game data, drawn in the window.</summary>
public sealed class MatchScreensTests : ScreensWindowTest
{
    /// <summary>
    /// Sets up the state in order: game data first, then services, models and controllers. The
    /// tables are in place before Car looks up a tank's default skin and paint, and the controllers
    /// come after the models.
    /// </summary>
    public MatchScreensTests(WindowFixture window)
        : base(window)
    {
        var data = GameData.Load(DataDir);
        KVConfTable.Conf = data.Conf;
        App.GameMgr.AddService(new ImgPool());
        App.GameMgr.AddService(new StageService());
        App.GameMgr.AddService(new NotificationCountService());
        App.GameMgr.AddService(new ServerTimeService());
        // The tests give this same id to a member or player, which is how the local user appears
        // in their teams and buckets.
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
        // The garage holds three tanks at different levels. The tank that the tests choose for the
        // local user, tank_rook, is among them.
        App.GameMgr.AddModel(new LoginModel { LoginData = new AuthUserLoginResult { Cars = { Car("tank_rook", 6), Car("tank_mortar", 3), Car("tank_viper", 2) } } });
        App.GameMgr.AddModel(new UserGarageModel());
        App.GameMgr.AddModel(new MatchTeamModel());
        App.GameMgr.AddModel(new MatchBucketModel());
        App.GameMgr.AddModel(new MatchFriendModel());
        App.GameMgr.AddModel(new MatchInviteModel());
        App.GameMgr.AddModel(new MatchPracticeModel());
        var ranked = new RankBattleModel();
        // The ranked settings come from the loaded game data rather than from a server's answer,
        // and are set before the model is added.
        ranked.SetRankBattleConfig(data.Message<RankBattleConfigRes>("rank_battle"));
        App.GameMgr.AddModel(ranked);
        App.GameMgr.AddModel(new ClanModel());
        App.GameMgr.AddModel(new TopBarModel());
        App.GameMgr.AddModel(new UserEconomyModel());
        App.GameMgr.AddController(new GarageController());
        App.GameMgr.AddController(new MatchController());
    }

    /// <summary>The game data that the local server serves, beside the packed content.</summary>
    private static string DataDir => Path.GetFullPath(Path.Combine(PackedContent.Folder, "..", "..", "content", "data"));

    /// <summary>
    /// Makes an owned tank wearing its default skin and paint. The id must be in the tank table,
    /// and the points grow with the level: level 6 gives 240, level 2 gives 80.
    /// </summary>
    private static CarInfo Car(string id, int level) =>
        new() { CarId = id, TankLevel = level, RbPoints = level * 40, SkinInUse = tank.dic[id].default_skin, PaintInUse = tank.dic[id].default_paint };

    /// <summary>
    /// Opens the top bar, then the screen, and waits for the frame with this id to be Ready. The 20
    /// frames after that give the screen time to fill in and settle before the picture. The id must
    /// be that of the frame that the action opens, or the wait is never met.
    /// </summary>
    private void Show(string id, Action open, string picture)
    {
        TopBarView.OpenFrame();
        open();
        RunUntil(() => Screens.GetFrame(id)?.State == GUIFrame.FrameState.Ready);
        Frames(20);
        Save(Screenshot(), picture);
    }

    [Fact]
    public void The_practice_screen_shows_the_arena_the_places_and_the_tanks()
    {
        App.Model<MatchPracticeModel>().Next(4);
        Show(MatchPracticeLogic.ID, () => MatchPracticeLogic.Open(), "match-practice");
        Assert.Equal("Start", Screens.GetFrame(MatchPracticeLogic.ID)!.Root!.Get<Label>("right/btnStart/IconText/Text")!.Text);
    }

    [Fact]
    public void The_team_screen_shows_friends_members_and_the_region()
    {
        var team = new MatchGroup { Gid = "g1", MatchType = MatchTypeDef.Rank, Region = "local" };
        team.Members.Add([new MatchMember { MemId = "me", NickName = "Sparky" }, new MatchMember { MemId = "ann", NickName = "Annika" }]);
        App.Model<MatchTeamModel>().SetTeam(team);
        // The first picture is taken before any friends are set, so it shows the screen while the
        // list is still missing.
        Show(MatchTeamLogic.ID, () => MatchTeamLogic.Open(), "match-team-loading");
        // Set while the screen is open, so the second picture depends on the screen following the
        // model. The three friends differ in status, to show each of online, in battle and
        // offline.
        App.Model<MatchFriendModel>().SetFriends(
        [
            new FriendRes { Uid = "bob", Name = "Bobcat", Status = "online", Level = 7 },
            new FriendRes { Uid = "cy", Name = "Cyclone", Status = "inbattle", Level = 4 },
            new FriendRes { Uid = "di", Name = "Dina", Status = "offline", Level = 9 },
        ]);
        Frames(10);
        Save(Screenshot(), "match-team");
    }

    [Fact]
    public void The_tank_selection_shows_both_sides_and_the_countdown()
    {
        // Created at the present time, so that the countdown starts from now and not from a moment
        // long past.
        var bucket = new MatchBucketInfo { BucketId = "b1", MatchType = MatchTypeDef.Rank, MapId = "gem_mine", CreateTime = SysTimeUtil.GetCurrentTimestamp() };
        bucket.CampA.Add([new MatchPlayer { MemId = "me", CarId = "tank_rook" }, new MatchPlayer { MemId = "ai-1", AI = true, CarId = "tank_viper", IsReady = true }]);
        // One player of this side is ready and the other is not, so the picture shows both states.
        bucket.CampB.Add([new MatchPlayer { MemId = "ai-2", AI = true, CarId = "tank_falcon", IsReady = true }, new MatchPlayer { MemId = "ai-3", AI = true, CarId = "tank_hornet" }]);
        App.Model<MatchBucketModel>().SetBucket(bucket);
        Show(MatchSelectTankLogic.ID, () => MatchSelectTankLogic.Open(), "match-select-tank");
    }

    [Fact]
    public void The_invitation_shows_who_asks_and_counts_down()
    {
        // The invitation is in the model before its screen opens, so there is one to show from the
        // first frame.
        App.Model<MatchInviteModel>().AddInvite(new SCBattleMatchingInvite { Gid = "g2", MatchType = MatchTypeDef.Rank, UserName = "Bobcat" });
        Show(BattleInviteFrameLogic.ID, BattleInviteFrameLogic.Open, "match-invite");
    }

    [Fact]
    public void The_boss_screens_show_four_places_and_the_honour_of_each_tank()
    {
        var team = new MatchGroup { Gid = "g3", MatchType = MatchTypeDef.PVE, Region = "local" };
        // Only one member joins, so the other places in the picture stand empty.
        team.Members.Add(new MatchMember { MemId = "me", NickName = "Sparky" });
        App.Model<MatchTeamModel>().SetTeam(team);
        Show(MatchPveTeamLogic.ID, () => MatchPveTeamLogic.Open(), "match-pve-team");
        // The team screen is closed first, or it would still be open when the tank selection is
        // drawn.
        MatchPveTeamLogic.Close();
        var bucket = new MatchBucketInfo { BucketId = "b2", MatchType = MatchTypeDef.PVE, MapId = "survival_outpost", CreateTime = SysTimeUtil.GetCurrentTimestamp() };
        // Only CampA gets players; this mode's bucket has no opposing side.
        bucket.CampA.Add([new MatchPlayer { MemId = "me", CarId = "tank_rook" }, new MatchPlayer { MemId = "ai-1", AI = true, CarId = "tank_viper", IsReady = true }]);
        App.Model<MatchBucketModel>().SetBucket(bucket);
        Show(MatchPveSelectTankLogic.ID, () => MatchPveSelectTankLogic.Open(), "match-pve-select-tank");
    }
}
