using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class PracticeScreenTests : PackedScreensTest
{
    private readonly ScriptedRouter server = new();

    public PracticeScreenTests()
    {
        ShippedTables.Read();
        App.HttpMgr.Router = server;
        App.GameMgr.AddService(new ImgPool());
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
        App.GameMgr.AddModel(new LoginModel { LoginData = new AuthUserLoginResult { Cars = { Car("tank_rook"), Car("tank_mortar") } } });
        App.GameMgr.AddModel(new UserGarageModel());
        App.GameMgr.AddModel(new MatchBucketModel());
        App.GameMgr.AddModel(new MatchPracticeModel());
        App.GameMgr.AddController(new GarageController());
        App.GameMgr.AddController(new MatchController());
        MatchPracticeLogic.Open();
        Until(() => StateOf(MatchPracticeLogic.ID) == GUIFrame.FrameState.Ready);
    }

    private static Node Root => Frames.GetFrame(MatchPracticeLogic.ID)!.Root!;

    private static CarInfo Car(string id) => new() { CarId = id, TankLevel = 4, SkinInUse = tank.dic[id].default_skin, PaintInUse = tank.dic[id].default_paint };

    private static string Text(string path) => Root.Get<Label>(path)!.Text;

    private static void Press(string path)
    {
        Root.Get<Button>(path)!.Click();
    }

    [Fact]
    public void The_screen_shows_the_first_training_arena_and_the_player_s_tank_and_steps_through_the_arenas()
    {
        Assert.Equal("Base", Text("left/Title/txtGameMode"));
        Assert.False(Root.Find("left/MapMask/btnPrevious")!.Active);
        Assert.Equal("Rook", Text("top/tank_info/tank_name"));
        Assert.Equal("Start", Text("right/btnStart/IconText/Text"));

        Press("left/MapMask/btnNext");
        Assert.True(Root.Find("left/MapMask/btnPrevious")!.Active);
        Assert.Equal("bounty_canyon", App.Model<MatchPracticeModel>().GetMapID());
    }

    [Fact]
    public void A_computer_place_moves_on_when_pressed_and_a_started_practice_keeps_the_player_on_the_screen()
    {
        var card = Root.Find("left/opponent/player (1)")!;
        Assert.True(card.Find("Computer")!.Active);
        card.Get<Button>()!.Click();
        Assert.True(card.Find("Empty")!.Active);
        Assert.False(card.Find("Computer")!.Active);
        Root.Find("left/team/player")!.Get<Button>()!.Click();
        Assert.Equal("tank_rook", App.Model<MatchPracticeModel>().GetTankID(0));

        Press("right/btnStart");
        var request = StartTrainingMatchReq.Parser.ParseFrom(server.Sent[0].Data);
        Assert.Equal(["tank_rook", "random", "random", "random", "empty", "random"], request.Tanks);
        server.Answer(null);

        Assert.False(Root.Get<Button>("right/btnStart")!.Interactable);
        Assert.Equal(LocLangService.GetLocString("ID_MATCH_BATTLE_START_SOON"), Text("right/tips/Text"));
        ((MatchPracticeLogic)Frames.GetFrame(MatchPracticeLogic.ID)!.Logic!).OnBackButtonClicked();
        Step();
        Assert.Equal(GUIFrame.FrameState.Ready, StateOf(MatchPracticeLogic.ID));
    }
}
