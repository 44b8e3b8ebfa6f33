/*
 * Builds a small match by hand (configuration, a map entry, models, stage and one tank), then
 * drives the camera manager by direct calls and by game events, checking where the camera's node
 * ends up and saving screenshots. The constructor goes from data to models to stage to tank to
 * cameras, since the later steps read what the earlier ones set. It overwrites static
 * configuration, which Dispose puts back. xUnit makes a new instance for each test case, so setup
 * and restore wrap every one of them.
 */
using Korva;
using Korva.Game;
using Korva.Game.Battleground;
using Korva.Server;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Desktop;

/// <summary>
/// The battle cameras over the fortress arena in the real window, around a shipped tank of the local player in camp 1:
/// the start animation's two poses, the follow camera, the dead player's view, a shake, the top and goal-focus cameras
/// and the glide to a destroyed base.
/// </summary>
public sealed class BattleCameraWindowTests : ScreensWindowTest
{
    private const string Arena = "camera_window_arena";
    private const int Local = 1;
    private const string LocalTank = "tank_rook";

    private readonly BattleModel model = new();
    private readonly BattleStage stage;
    private readonly BattleCameraMgr cameras;
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the static values from
    /// before the body overwrites them.
    /// </summary>
    private readonly (KVConfTable? Conf, GridInfo Grid, string MapId) shipped = (KVConfTable.ConfOrNull, NetOptimizeHelper.GridInfo, NetOptimizeHelper.MapId);

    public BattleCameraWindowTests(WindowFixture window)
        : base(window)
    {
        Scenes.Find("backdrop")?.Destroy();
        KVConfTable.Conf = GameData.Load(DataDir).Conf;
        GDSHelper.RebuildCache();
        // The start animation test expects the positions in c1_p and c2_p literally, so change
        // them together with its assertions.
        map_list.dic[Arena] = new map_list
        {
            id = Arena,
            game_mode = GameModeDef.BASE,
            width = 19,
            height = 27,
            scene = "scene_base_fortress",
            game_mode_params = """{"duration": 180, "tank_respawn_cd": [3, 5], "skill_id": "base_gun"}""",
            start_camera_config = """
                {"c1_p": {"x": 6, "y": 13, "z": -26}, "c1_o": {"x": 38, "y": -12, "z": 0},
                 "c2_p": {"x": -6, "y": 13, "z": 26}, "c2_o": {"x": 38, "y": 168, "z": 0}}
                """,
        };
        KVConfTable.Conf.map_conf.cell_size = 1;
        // The grid agrees with the map entry's size at half a unit per step: 19 / 0.5 = 38 across
        // and 27 / 0.5 = 54 along.
        NetOptimizeHelper.GridInfo = new GridInfo { DWidth = 38, DHeight = 54, Dxy = 0.5f, Dz = 1, Scope = 2 };
        NetOptimizeHelper.MapId = Arena;
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
        App.GameMgr.AddModel(new MapModel());
        App.GameMgr.AddModel(model);
        model.InitMatchInfo(new proto.MatchInfo { CampA = { new proto.MatchPlayer { MemId = "me" } }, CampB = { new proto.MatchPlayer { MemId = "u4" } } });
        // The uid "me" ties the user model, the camp A member and actor 1 together, which makes
        // that actor the local player's.
        model.InitMapData(BattleMapData.Deserialize(new proto.BattleMatchInfo { MapId = Arena, Players = { Player(Local, 1, "me"), Player(4, 2, "u4") } }));
        stage = new BattleStage();
        App.GameMgr.SceneMgr.Stage = stage;
        // PlaceLocalTank puts the body under the map's PlayerContainer, so the map has to be ready
        // first.
        RunUntil(() => stage.BattleMap?.IsReady == true);
        PlaceLocalTank(new Vector2(2, -8));
        cameras = new BattleCameraMgr();
        Frames(2);
    }

    /// <summary>
    /// Climbs two folders from the packed content and goes down into content/data: from /a/b/c it
    /// gives /a/content/data.
    /// </summary>
    private static string DataDir => Path.GetFullPath(Path.Combine(PackedContent.Folder, "..", "..", "content", "data"));

    private static Node CameraNode => App.GameMgr.SceneMgr.Camera.PelmoCamera.Node;

    public override void Dispose()
    {
        // The cameras go while the stage is still set, and the base class is disposed last, after
        // the statics have their earlier values again.
        cameras.Destroy();
        App.GameMgr.SceneMgr.Stage = null;
        map_list.dic.Remove(Arena);
        (KVConfTable.ConfOrNull, NetOptimizeHelper.GridInfo, NetOptimizeHelper.MapId) = shipped;
        base.Dispose();
    }

    [Fact]
    public void The_start_animation_shows_the_players_camp_and_then_the_other_from_the_maps_poses()
    {
        cameras.SwitchStartAniCam(true);
        App.GameMgr.EventMgr.EmitEvent(new StartAnimSwitchCampEvent(1));
        Frames(3);
        // The comparison is exact, so within three frames the camera must stand on the pose itself
        // and not still be gliding towards it.
        Assert.Equal(new Vector3(6, 13, -26), CameraNode.Position);
        Save(Screenshot(), "battle-camera-start-own");

        App.GameMgr.EventMgr.EmitEvent(new StartAnimSwitchCampEvent(2));
        Frames(3);
        Assert.Equal(new Vector3(-6, 13, 26), CameraNode.Position);
        Save(Screenshot(), "battle-camera-start-other");
    }

    [Fact]
    public void The_follow_camera_frames_the_tank_rises_for_the_dead_view_and_shakes()
    {
        cameras.SwitchToNormalCam();
        Frames(3);
        Save(Screenshot(), "battle-camera-follow");
        // The resting position serves both checks below: the shake must leave it, and the dead
        // view must rise from it.
        var still = CameraNode.Position;

        // The shake is centred where the constructor put the tank: ground point (2, -8) is world
        // (2, 0, -8).
        App.GameMgr.EventMgr.EmitEvent(new BattleCameraShakeEvent(new Vector3(2, 0, -8), "shake_tank_death", 3));
        Frames(2);
        Assert.NotEqual(still, CameraNode.Position);
        Save(Screenshot(), "battle-camera-shake");

        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(GameGeneralEvents.BATTLE_KILLER_VIEW));
        Frames(30);
        // The rise is measured from the resting height, not from the shaken position, and thirty
        // frames give the camera time to climb.
        Assert.True(CameraNode.Position.Y > still.Y + 4);
        Save(Screenshot(), "battle-camera-death-view");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void At_the_far_wall_the_follow_camera_keeps_the_tank_s_widget_below_the_score_board(int width, int height)
    {
        AtWindowSize(width, height, () =>
        {
            var tank = App.GameMgr.SceneMgr.GetActor(Local)!;
            // The entity keeps the ground in X and Y while the node keeps it in X and Z, so 12.5
            // is the second number here and the third below. Both are set so that the two agree on
            // where the tank is.
            tank.CompMgr.GetComp<EntityComp>()!.Center = new Vector3(2, 12.5f, 0);
            tank.Go!.Position = new Vector3(2, 0, 12.5f);
            cameras.SwitchToNormalCam();
            Frames(3);
            Save(Screenshot(), $"battle-camera-far-wall-{width}x{height}");

            // Viewport height runs from 0 at the bottom to 1 at the top, so 1 minus the HUD's
            // share is the lower edge of the band kept for the score board. With a share of 0.1
            // the widget may stand at 0.9 at the most, plus a thousandth for rounding.
            var widget = App.GameMgr.SceneMgr.Camera.WorldToViewportPoint(new Vector3(2, BattleConstraintedSquintCameraAI.WidgetHeight, 12.5f));
            Assert.True(widget.Y <= 1 - BattleConstraintedSquintCameraAI.HudTopShare + 1e-3f, $"the widget stands at {widget.Y} of the screen's height");
        });
    }

    [Fact]
    public void The_top_and_goal_focus_cameras_and_the_glide_to_a_destroyed_base()
    {
        cameras.NextCameraAI();
        Frames(3);
        Save(Screenshot(), "battle-camera-top");

        // This camera is set on the scene's camera directly, not through the manager. It takes
        // over the follow camera's target, or null if the manager's first camera is of another
        // type.
        App.GameMgr.SceneMgr.Camera.CameraAI = new BattleFocusGoalCameraAI(cameras.CameraAIs[0] is BattleConstraintedSquintCameraAI follow ? follow.Target : null);
        Frames(30);
        Save(Screenshot(), "battle-camera-goal-focus");

        cameras.SwitchToNormalCam();
        var fort = App.GameMgr.SceneMgr.NewActor("default");
        // The event below names its base by this ID, so the two strings must match.
        fort.ID = "base_2";
        fort.Go = new Node("fort") { Position = new Vector3(0, 0, 11) };
        App.GameMgr.SceneMgr.AddActor(fort);
        var arrived = false;
        void OnArrived(Event e) => arrived = true;
        // The handler is registered before the event goes out, so that even an immediate arrival
        // is noticed.
        App.GameMgr.EventMgr.RegisterHandler(BattleCamMoveToBaseFinishEvent.NAME, OnArrived);
        App.GameMgr.EventMgr.EmitEvent(new BaseDestroyEvent(2, "base_2"));
        RunUntil(() => arrived);
        // Both uses of the local function make equal delegates, with the same method and the same
        // captured variables, so this removes the handler registered above from the shared event
        // manager.
        App.GameMgr.EventMgr.UnRegisterHandler(BattleCamMoveToBaseFinishEvent.NAME, OnArrived);
        Frames(2);
        Save(Screenshot(), "battle-camera-base");
    }

    /// <summary>
    /// Both players drive the same tank model, whose default skin and paint come from the tank
    /// table, so that table must hold LocalTank before this is called.
    /// </summary>
    private static proto.BattlePlayer Player(int actorId, int camp, string uid) => new()
    {
        ActorId = actorId,
        CarId = LocalTank,
        Camp = camp,
        Uid = uid,
        Skin = new proto.BattleSkin { Skin = tank.dic[LocalTank].default_skin },
        Paint = new proto.BattlePaint { Paint = tank.dic[LocalTank].default_paint },
        MaxHp = 1000,
    };

    /// <summary>
    /// Puts the local player's tank on the map from a ground point, giving it an entity for the
    /// game's logic and a body for the picture. Needs a ready map.
    /// </summary>
    private void PlaceLocalTank(Vector2 ground)
    {
        var actor = App.GameMgr.SceneMgr.NewActor("default");
        // The ID is the actor's number as text, "1", and the far wall test finds the actor again
        // by the number.
        actor.ID = actor.Name = Local.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var entity = new EntityComp(new PhysicsEntity { collider = CollisionDetectHelper.NewSpherePhysicsCollider(0.5) }, stage)
        {
            Strategy = EntityComp.MoveStrategy.Outer,
        };
        actor.CompMgr.InstallComp(entity);
        var body = PackedContent.Load<Template>(LocalTank + ".prefab")!.Instantiate(stage.BattleMap!.PlayerContainer);
        actor.Go = body;
        App.GameMgr.SceneMgr.AddActor(actor);
        // Ground (2, -8) becomes (2, -8, 0) for the entity and (2, 0, -8) for the body, as the
        // entity has its height last and the node has it in the middle.
        entity.Center = new Vector3(ground.X, ground.Y, 0);
        body.Position = new Vector3(ground.X, 0, ground.Y);
    }
}
