using Korva;
using Korva.Game;
using Korva.Server;
using Tamblo.Tests.Game.Battle;

namespace Tamblo.Tests.Desktop;

/// <summary>
/// A match's controls over its arena in the real window, with a shipped tank of the local player, driven by the X
/// server's own keys and mouse: the roller by the movement keys, each skill by its button held towards the cursor.
/// </summary>
public sealed class BattleControlsWindowTests : ScreensWindowTest
{
    private const string Arena = "hud_window_arena";
    private const int Local = 5;
    private const string LocalTank = "tank_falcon";
    private const int Main = 51, Special = 52, Ability = 53;

    private readonly BattleModel model;
    private readonly BattleStage stage;
    private readonly Actor tankActor;
    private readonly HeroSkillInstructorCompV2 aim;
    private readonly BattleOpMgr opMgr;
    private readonly BattleNetworkController network;
    private readonly SentCommands sent = new();
    private readonly BattleView view;
    private readonly (KVConfTable Conf, GridInfo Grid, string MapId) shipped = (KVConfTable.Conf, NetOptimizeHelper.GridInfo, NetOptimizeHelper.MapId);

    public BattleControlsWindowTests(WindowFixture window)
        : base(window)
    {
        Scenes.Find("backdrop")?.Destroy();
        (model, network) = (new BattleModel(), new BattleNetworkController());
        KVConfTable.Conf = GameData.Load(DataDir).Conf;
        KVConfTable.Conf.map_conf.cell_size = 1;
        GDSHelper.RebuildCache();
        map_list.dic[Arena] = new map_list
        {
            id = Arena,
            game_mode = GameModeDef.BASE,
            width = 10,
            height = 10,
            scene = "scene_base_fortress",
            game_mode_params = """{"duration": 180, "tank_respawn_cd": [3, 5], "skill_id": "base_gun"}""",
        };
        NetOptimizeHelper.GridInfo = new GridInfo { DWidth = 20, DHeight = 20, Dxy = 0.5f, Dz = 1, Scope = 2 };
        NetOptimizeHelper.MapId = Arena;
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
        App.GameMgr.AddModel(new MapModel());
        App.GameMgr.AddModel(model);
        model.InitMatchInfo(new proto.MatchInfo { CampA = { new proto.MatchPlayer { MemId = "u1" } }, CampB = { new proto.MatchPlayer { MemId = "me" } } });
        model.InitMapData(BattleMapData.Deserialize(new proto.BattleMatchInfo { MapId = Arena, Players = { Player(1, 1, "u1", "tank_rook"), Player(Local, 2, "me", LocalTank) } }));

        App.GameMgr.AddController(network);
        network.BattleMsgEnable = true;
        network.RegisterRouter(sent);
        stage = new BattleStage();
        App.GameMgr.SceneMgr.Stage = stage;
        network.Stage = stage;

        // The arena's scene replaces whatever stands at the scene's root, so the tank comes after it, as in a match.
        RunUntil(() => stage.BattleMap?.IsReady == true);
        (tankActor, aim) = PlaceLocalTank();
        opMgr = new BattleOpMgr(network.Context!.localActionQueue, tankActor.CompMgr.GetComp<TankComp>());
        App.GameMgr.SceneMgr.OperationMgr = opMgr;
        view = new BattleView(stage);
        App.GameMgr.AddView(view);
        RunUntil(() => view.IsReady && aim.Ready);
        opMgr.OnCaptureInputAction += view.CaptureInputAction;
        stage.OnMatchInfoFetchedEvent(new proto.SCBattleFetchMatchInfo { MatchElapsedTime = 100 });
        App.GameMgr.EventMgr.EmitEvent(new SCSpecialSkillManaUpdateEvent(Local, 100));
        RunUntil(() => view.InputFrame?.State == GUIFrame.FrameState.Ready && Controls.SkillItems.All(item => item.IsShown));
        Frames(5);
    }

    private static string DataDir => Path.GetFullPath(Path.Combine(PackedContent.Folder, "..", "..", "content", "data"));

    private BattleInputFrameLogic Controls => view.InputFrameLogic!;

    public override void Dispose()
    {
        App.GameMgr.RemoveView(view);
        App.GameMgr.SceneMgr.OperationMgr = null;
        App.GameMgr.SceneMgr.Stage = null;
        map_list.dic.Remove(Arena);
        (KVConfTable.Conf, NetOptimizeHelper.GridInfo, NetOptimizeHelper.MapId) = shipped;
        base.Dispose();
    }

    [Fact]
    public void The_movement_keys_push_the_knob_in_the_frame_they_arrive_and_let_it_go_when_released()
    {
        Save(Screenshot(), "battle-controls");
        var knob = Controls.MoveRoller!.Area!.Node.Find("roller")!;
        XDoTool("keydown", "w");
        try
        {
            var frames = FramesUntil(() => Input.Keys.IsHeld(Key.W), () => knob.LocalPosition.Y > 100);
            Assert.Equal(0, frames);
            RunUntil(() => Moves().Any(dir => dir.Y > 0.9f));
            Save(Screenshot(), "battle-controls-driving");
        }
        finally
        {
            XDoTool("keyup", "w");
        }
        RunUntil(() => knob.LocalPosition == Vector3.Zero);
    }

    [Fact]
    public void Each_button_held_in_the_arena_aims_at_the_cursor_from_the_next_frame_and_casts_when_let_go()
    {
        var ahead = WindowPointOf(tankActor.Go!.Position + new Vector3(0, 0, 4));
        XDoTool("mousemove", "--window", WindowId(), $"{ahead.X}", $"{ahead.Y}");
        Frames(2);

        XDoTool("mousedown", "1");
        try
        {
            var frames = FramesUntil(() => aim.IsAiming, () => Shown("general_ray"));
            Assert.Equal(1, frames);
            Frames(3);
            Save(Screenshot(), "battle-aim-ray");
        }
        finally
        {
            XDoTool("mouseup", "1");
        }
        RunUntil(() => sent.Casts.Any());
        var cast = sent.Casts.Single();
        Assert.Equal(Main, cast.SkillId);
        Assert.True(cast.Dir.Y > 0.5f && MathF.Abs(cast.Dir.X) < 0.3f, $"Cast along ({cast.Dir.X}, {cast.Dir.Y}).");

        var right = WindowPointOf(tankActor.Go!.Position + new Vector3(4, 0, 1));
        XDoTool("mousemove", "--window", WindowId(), $"{right.X}", $"{right.Y}");
        Frames(2);
        XDoTool("mousedown", "3");
        try
        {
            RunUntil(() => Shown("sling_circle"));
            Frames(3);
            Save(Screenshot(), "battle-aim-missile");
        }
        finally
        {
            XDoTool("mouseup", "3");
        }
        RunUntil(() => sent.Casts.Count() == 2);
        Assert.Equal(Special, sent.Casts.Last().SkillId);

        XDoTool("keydown", "e");
        try
        {
            RunUntil(() => Shown("sling_arrow"));
            Frames(3);
            Save(Screenshot(), "battle-aim-throw");
        }
        finally
        {
            XDoTool("keyup", "e");
        }
        RunUntil(() => sent.Casts.Count() == 3);
        Assert.Equal(Ability, sent.Casts.Last().SkillId);
    }

    [Fact]
    public void A_left_press_in_the_roller_s_zone_stays_a_touch_that_drives()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Controls.MoveZone!.GetScreenCorners(corners);
        var inside = (corners[0] + corners[2]) / 2;
        var (x, y) = ((int)(inside.X / Host.Window.Density), (int)((Screen.Height - inside.Y) / Host.Window.Density));
        XDoTool("mousemove", "--window", WindowId(), $"{x}", $"{y}", "mousedown", "1");
        Frames(3);
        try
        {
            XDoTool("mousemove", "--window", WindowId(), $"{x + 60}", $"{y}");
            RunUntil(() => Moves().Any(dir => dir.X > 0.2f));
        }
        finally
        {
            XDoTool("mouseup", "1");
        }
        Frames(3);

        Assert.False(aim.IsAiming);
        Assert.Empty(sent.Casts);
    }

    [Fact]
    public void A_spread_shot_shows_its_fan()
    {
        var rook = new BattleSkillCasterParams();
        rook.RefreshData([new SkillData(61, "machine_gun_common", 1)]);
        tankActor.CompMgr.GetComp<TankComp>()!.SkillCasterParams.SkillDescriptors[61] = rook.SkillDescriptors[61];
        aim.ActiveInstructor(61);
        aim.SetInstructorDir(new Vector2(0.3f, 0.95f));
        Frames(3);
        var f = aim.Shapes;
        Assert.True(Shown("sector"), $"{f?.Path} active {f?.Active} tree {f?.IsActiveInTree} root {f?.Root.Name} {f?.Root.Active}/{f?.Root.IsActiveInTree} sector {f?.FindBelow("sector")?.Active}/{f?.FindBelow("sector")?.IsActiveInTree} aiming {aim.IsAiming} kind {aim.Kind}");
        Save(Screenshot(), "battle-aim-sector");
        aim.DeactiveInstructor();
    }

    // What the frames' slices sent of the roller's directions.
    private IEnumerable<Vector2> Moves() => sent.Commands.SelectMany(command => command.Move).Select(move => new Vector2(move.Dir.X, move.Dir.Y));

    private static proto.BattlePlayer Player(int actorId, int camp, string uid, string tankId) => new()
    {
        ActorId = actorId,
        CarId = tankId,
        Camp = camp,
        CampIndex = 0,
        Uid = uid,
        Skills =
        {
            new proto.BattleSkill { SkillId = actorId * 10 + 1, SkillConfId = tank.dic[tankId].skill_main_weapon, SkillLevel = 1 },
            new proto.BattleSkill { SkillId = actorId * 10 + 2, SkillConfId = tank.dic[tankId].skill_special_weapon, SkillLevel = 1 },
            new proto.BattleSkill { SkillId = actorId * 10 + 3, SkillConfId = tank.dic[tankId].skill_ability, SkillLevel = 1 },
        },
        Skin = new proto.BattleSkin { Skin = tank.dic[tankId].default_skin },
        Paint = new proto.BattlePaint { Paint = tank.dic[tankId].default_paint },
        MaxHp = 1000,
        Seed = 7,
        SpawnCenter = NetOptimizeHelper.Translate2D(new Vector2(0, -2)),
    };

    // The tank stands in the middle of the arena, seen from behind and above as the battle camera sees it.
    private (Actor, HeroSkillInstructorCompV2) PlaceLocalTank()
    {
        var actor = App.GameMgr.SceneMgr.NewActor("default");
        actor.ID = actor.Name = Local.ToString(System.Globalization.CultureInfo.InvariantCulture);
        actor.CompMgr.InstallComp(new TankComp(model.GetPlayerDataByActorId(Local)!, stage));
        actor.CompMgr.InstallComp(new SpecialSkillManaComp(Special, null));
        var body = PackedContent.Load<Template>(LocalTank + ".prefab")!.Instantiate(stage.BattleMap!.PlayerContainer);
        actor.Go = body;
        var indicator = new HeroSkillInstructorCompV2(actor);
        actor.CompMgr.InstallComp(indicator);
        App.GameMgr.SceneMgr.AddActor(actor);
        var camera = App.GameMgr.SceneMgr.Camera.PelmoCamera;
        camera.Node.Tag = Camera.MainTag;
        camera.Node.Position = new Vector3(0, 11, -9);
        camera.Node.LookAt(new Vector3(0, 0, 1.5f));
        return (actor, indicator);
    }

    private (int X, int Y) WindowPointOf(Vector3 world)
    {
        var screen = App.GameMgr.SceneMgr.Camera.PelmoCamera.WorldToScreen(world);
        var density = Host.Window.Density;
        return ((int)(screen.X / density), (int)((Screen.Height - screen.Y) / density));
    }

    private bool Shown(string shape) => aim.Shapes is { IsActiveInTree: true } shapes && shapes.FindBelow(shape) is { IsActiveInTree: true };

    /// <summary>Frames from the one in which the input reached the game to the one in which the answer shows.</summary>
    private int FramesUntil(Func<bool> arrived, Func<bool> answered)
    {
        RunUntil(arrived);
        for (var frames = 0; frames < 10; frames++)
        {
            if (answered())
                return frames;
            Frames();
        }
        return int.MaxValue;
    }
}
