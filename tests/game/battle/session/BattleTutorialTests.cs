/*
 * Drives a tutorial battle stage by hand and checks the order of its script, from the circle
 * through the kills of enemies 0, 1 and 2 to the end. The constructor builds the match and starts
 * the stage; the script tests then emit MatchStart and advance time with Play. They push the
 * script on by moving the placed nodes or by reporting deaths through Dead. Results are read from
 * Stage.CurTutorialState, from emitted events and from the requests the router recorded. Two
 * further tests cover tile positions and the guide arrow without running the script.
 */
using System.Globalization;
using Korva;
using Korva.Game;
using proto;
using Tamblo.Engine;
using Lesson = Korva.Game.BattleStage.TutorialState;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game;

/// <summary>The tutorial battle's script on a stage whose match started with the local player loaded.</summary>
public sealed class BattleTutorialTests : BattleStageTest
{
    private const int Local = 1;
    private readonly RecordingRouter router = new();
    private readonly Node tank = new("tank_local");
    /// <summary>
    /// Stands for actor 5, the enemy with tutorial index 1; the script test moves it into the grass
    /// to end that enemy's move.
    /// </summary>
    private readonly Node hidden = new("tank_enemy_1");

    public BattleTutorialTests()
    {
        var players = Model.MapData!.playerDatas;
        players.Add(new BattleTankData { actorId = Local, camp = 1, tankId = "tank_rook", loadingPercent = 100 });
        // Enemy i gets actor id 4 + i, so the indices 0, 1 and 2 used by Dead and Respawns belong
        // to actors 4, 5 and 6.
        for (int i = 0; i < 3; i++)
            players.Add(new BattleTankData { actorId = 4 + i, camp = 2, campIndex = i, tankId = "tank_falcon" });
        // The players were added to the list after the map data existed, so the same data is
        // handed in again to take them up.
        Model.InitMapData(Model.MapData);
        Model.GameMode = GameModeDef.TUTORIAL;
        Model.LocalTankData = players[0];
        Model.LocalPlayerId = Local;
        TileHelper.SetStaticParamsBy("tutorial_range");
        Network.RegisterRouter(router);
        Place(Local, tank);
        Place(5, hidden);
        // Comes last, so that the stage starts with the mode, the local player, the tile
        // parameters, the router and both actors already set.
        Stage.OnStart();
    }

    private static Tutorial_conf Conf => KVConfTable.Conf.tutorial_conf!;

    /// <summary>
    /// Parsed again from everything sent since the test began, so expected lists grow: [0], then
    /// [0, 1], then [0, 1, 2].
    /// </summary>
    private List<int> Respawns => [.. Sent(Opcode.CS_BATTLE_TUTORIAL_TANK_RESPAWN).Select(m => CSBattleTutorialTankRespawn.Parser.ParseFrom(m.Value).Index)];

    private IEnumerable<StreamMsg> Sent(int op) => router.Sent.Where(m => m.Op == op);

    private static void Place(int actorId, Node node)
    {
        var actor = App.GameMgr.SceneMgr.NewActor("default");
        // The scene looks actors up by the id as text, so the number is written without regard to
        // the machine's culture.
        actor.ID = actor.Name = actorId.ToString(CultureInfo.InvariantCulture);
        actor.Go = node;
        App.GameMgr.SceneMgr.AddActor(actor);
    }

    /// <summary>
    /// The 40 is the server time at which the match starts; a test that fakes a later server time
    /// has to count from it.
    /// </summary>
    private void MatchStart() => Game.EventMgr.EmitEvent(new GeneralEvent(BattleNetworkController.MATCH_START, 40f));

    /// <summary>Runs frames of a tenth of a second for this long.</summary>
    private void Play(float seconds)
    {
        // Play(0.1f) runs exactly one frame, which several tests rely on to see the very next
        // state. Over long spans the summed steps round, so waits carry some slack instead of
        // ending on the exact duration.
        for (float t = 0; t < seconds; t += 0.1f)
        {
            Step(1, 0.1f);
            Stage.Update();
        }
    }

    /// <summary>
    /// Reports the death directly on the event manager, without a server snapshot; the second
    /// argument is the event's server time, which these tests leave at zero.
    /// </summary>
    private void Dead(int index) => Game.EventMgr.EmitEvent(new TutorialTankDeadEvent(index, 0));

    /// <summary>
    /// Tile rectangles are flat, with x and y; in the world y becomes z and the height is zero.
    /// </summary>
    private static Vector3 Ground(Vector2 p) => new(p.X, 0, p.Y);

    [Fact]
    public void The_script_runs_from_the_training_ground_to_its_end_and_waits_for_each_kill()
    {
        MatchStart();
        Assert.Equal((BattleStage.State.Tutorial, Lesson.STEP_1_TRAINING_GROUND), (Stage.CurState, Stage.CurTutorialState));
        Assert.False(Stage.IsPlaying);
        // The server counts down as for any match; the script shows no countdown.
        Assert.Empty(Emitted(() => Game.EventMgr.EmitEvent(new ServerStartCountdownEvent(43)), BattleStartCountDownTxtEvent.NAME));

        // The player is far from the circle: the script waits there, the controls of the roller open.
        var shown = Emitted(() => Play(10), TutorialUIInputEvent.NAME, BattleTxtUpTitleEvent.NAME);
        Assert.Equal(Lesson.STEP_2_SHOW_CIRCLE, Stage.CurTutorialState);
        Assert.True(Stage.IsPlaying);
        Assert.True(Assert.IsType<TutorialUIInputEvent>(shown[0]).ShowMoveRoller);
        Assert.Equal("ID_TUTORIAL_USING_JOYSTICK", Assert.IsType<BattleTxtUpTitleEvent>(shown[1]).Txt);

        // Putting the tank on the circle's centre is what releases the script from
        // STEP_2_SHOW_CIRCLE; time alone did not in the ten seconds before.
        tank.Position = Ground(BattleStage.TutorialTileRect(Conf.tutorial_position_circle).Center);
        // Fade-in and camera zoom run one after the other, so the wait is their sum; the extra 0.3
        // s gives three more frames for the changes of state between them.
        Play(Conf.tutorial_duration_tank_0_fade_in + Conf.tutorial_duration_camera_zoom_in + 0.3f);
        Assert.Equal([0], Respawns);
        // The first kill alone ends the main skill's lesson, however long it takes.
        Play(60);
        Assert.Equal(Lesson.STEP_4_SHOW_MAIN, Stage.CurTutorialState);
        Dead(0);
        Assert.Equal(Lesson.STEP_4_ENEMY0_KILLED, Stage.CurTutorialState);

        Play(Conf.tutorial_duration_tank_1_fade_in + Conf.tutorial_duration_prepare_to_respawn + Conf.tutorial_duration_prepare_to_move + 0.3f);
        Assert.Equal([0, 1], Respawns);
        Assert.Single(Sent(Opcode.CS_BATTLE_TUTORIAL_TANK_MOVE));
        Assert.Equal(Lesson.STEP_5_ENEMY1_MOVE, Stage.CurTutorialState);
        // The move of enemy 1 ends by its position, not by a timer: one frame after its node
        // stands in the grass the state changes.
        hidden.Position = Ground(BattleStage.TutorialTileRect(Conf.tutorial_position_grass).Center);
        Play(0.1f);
        Assert.Equal(Lesson.STEP_5_ENEMY1_MOVED_TO_GRASS, Stage.CurTutorialState);

        // Killed before the search began: the search's title never shows.
        var titles = Emitted(() => { Dead(1); Play(0.2f); }, BattleTxtUpTitleEvent.NAME);
        Assert.Equal(Lesson.STEP_6_ENEMY1_KILLED, Stage.CurTutorialState);
        Assert.DoesNotContain(titles, e => ((BattleTxtUpTitleEvent)e).Txt == "ID_TUTORIAL_FIND_TARGET_IN_GRASS");

        // After the four timed parts another 60 s pass without a kill, which shows that the last
        // lesson waits for enemy 2 just as the first waited for enemy 0.
        var special = Emitted(() => Play(Conf.tutorial_duration_tank_2_fade_in + Conf.tutorial_duration_camera_move_forward
            + Conf.tutorial_duration_tank_2_fade_out + Conf.tutorial_duration_camera_move_back + 60), TutorialUIInputEvent.NAME);
        Assert.Equal([0, 1, 2], Respawns);
        Assert.Equal(Lesson.STEP_8_SPECIAL_SKILL_DESTROY_BARRIER_AND_KILL_ENEMY2, Stage.CurTutorialState);
        Assert.True(Assert.IsType<TutorialUIInputEvent>(special.Last()).ShowSpecial);
        Dead(2);
        Play(Conf.tutorial_duration_ending + 0.2f);
        Assert.Equal(Lesson.STEP_9_OVER, Stage.CurTutorialState);
        // No countdown and no time-out in a tutorial.
        Assert.Equal(BattleStage.NormalState.None, Stage.CurNormalState);
    }

    [Theory]
    [InlineData(2.57f, Lesson.STEP_2_MOVED_TO_CIRCLE)]
    [InlineData(2.59f, Lesson.STEP_2_SHOW_CIRCLE)]
    public void The_circle_is_reached_when_the_whole_tank_is_inside_it(float distance, Lesson expected)
    {
        // A circle of radius 3 and a tank of radius 0.42.
        Conf.tutorial_radius_circle = 3;
        MatchStart();
        // The tank stays away until the circle is shown; only then is its position tested against
        // the circle.
        Play(Conf.tutorial_duration_joystick + Conf.tutorial_duration_circle + 2);
        var centre = BattleStage.TutorialTileRect(Conf.tutorial_position_circle).Center;
        // (0.6, 0.8) has length 1, so the tank ends up exactly the given distance from the centre,
        // and off both axes, where a test per axis would give another answer.
        tank.Position = Ground(centre + new Vector2(0.6f, 0.8f) * distance);
        Play(0.1f);
        Assert.Equal(expected, Stage.CurTutorialState);
    }

    [Fact]
    public void Death_reports_move_the_script_forward_only_and_other_indices_change_nothing()
    {
        MatchStart();
        Play(Conf.tutorial_duration_joystick + 2);
        // Only 0, 1 and 2 name enemies. The values just outside that range, 3 and -1, must leave
        // the step as it was.
        Dead(3);
        Dead(-1);
        Assert.Equal(Lesson.STEP_2_SHOW_ROLLER, Stage.CurTutorialState);
        // The first enemy dies before the lesson asked for it: the script skips ahead, and a late report for it is ignored.
        Dead(0);
        Assert.Equal(Lesson.STEP_4_ENEMY0_KILLED, Stage.CurTutorialState);
        // Enemy 2's death jumps over the whole lesson of enemy 1; the report for enemy 0 that
        // follows belongs to an earlier step and must not pull the script back.
        Dead(2);
        Dead(0);
        Assert.Equal(Lesson.STEP_8_ENEMY2_KILlED, Stage.CurTutorialState);
    }

    [Fact]
    public void A_fetched_state_keeps_the_script_where_it_is_or_begins_it()
    {
        MatchStart();
        Play(Conf.tutorial_duration_joystick + 2);
        var step = Stage.CurTutorialState;
        // A reconnect: the server's match time agrees with the client's.
        var fetched = Emitted(() => Fetched(Stage.CurMatchTime, now: 40 + Stage.CurMatchTime), BattleStartCountDownTxtEvent.NAME, StartAnimSwitchCampEvent.NAME);
        Play(1);
        Assert.Empty(fetched);
        Assert.Equal((BattleStage.State.Tutorial, step), (Stage.CurState, Stage.CurTutorialState));
        Assert.True(Stage.IsPlaying);
    }

    [Fact]
    public void A_player_still_loading_at_the_start_begins_the_script_from_the_fetched_state()
    {
        // Undoes the constructor's 100 percent: with the local player still loading, MATCH_START
        // must leave the stage in Init.
        Model.LocalTankData!.loadingPercent = 50;
        MatchStart();
        Assert.Equal(BattleStage.State.Init, Stage.CurState);
        Fetched(3);
        Assert.Equal((BattleStage.State.Tutorial, Lesson.STEP_1_TRAINING_GROUND), (Stage.CurState, Stage.CurTutorialState));
        Assert.Equal(BattleStage.NormalState.None, Stage.CurNormalState);
    }

    [Theory]
    [InlineData("{\"x\":4.7,\"y\":2.9}", 4, 2)]
    [InlineData("{\"x\":0,\"y\":26}", 0, 26)]
    public void A_tile_position_names_the_tile_of_its_components_cut_toward_zero(string position, int x, int y)
    {
        // 4.7 and 2.9 give tile (4, 2), where rounding would give (5, 3); the second case covers a
        // component of zero.
        var rect = BattleStage.TutorialTileRect(position);
        Assert.Equal(TileHelper.TileIndexToRect(x, y), rect);
    }

    [Fact]
    public void The_guide_arrow_is_aimed_once_loaded_follows_the_tank_and_goes_once()
    {
        var registry = new BattleActorMgr(Stage);
        var scene = App.GameMgr.SceneMgr;
        var start = new Node("start");
        registry.AddTutorialGuideArrow(start, new Vector3(0, 0, 5));
        var arrow = registry.TutorialArrowActor!;
        var marker = registry.TutorialArrowEndActor!;
        // The end marker has to stay until the arrow is removed, so its effect must not destroy
        // itself when it has played out.
        Assert.False(marker.CompMgr.GetComp<CommonSfx>()!.AutoDestroy);
        // Frames pass while the arrow actor has no object yet; aiming has to get through them
        // without one.
        Step(3, 0.1f);

        // Its object arrives late; the next re-aim points it from where the tank is then.
        var node = new Node("arrow");
        var controller = node.Add<GuideArrowController>();
        arrow.Go = node;
        start.Position = new Vector3(0, 0, 1);
        // Two frames of 0.07 s are long enough for one more re-aim, which is not expected in every
        // frame.
        Step(2, 0.07f);
        Assert.NotNull(node.Get<GuideArrowController>());
        Assert.Equal(start.Position, node.Position);
        // The arrow is stretched over the remaining way: from z = 1 to the target at z = 5 is 4.
        Assert.Equal(4, node.LocalScale.Z, 3);

        registry.RemoveTutorialGuideArrow();
        Assert.Null(scene.GetActor(arrow.ID));
        Assert.Null(scene.GetActor(marker.ID));
        // A second removal must do nothing. The tank then moves to z = 3 while the node stays at z
        // = 1, which shows that nothing aims it any more.
        registry.RemoveTutorialGuideArrow();
        start.Position = new Vector3(0, 0, 3);
        Step(2, 0.07f);
        Assert.Equal(new Vector3(0, 0, 1), node.Position);

        // No tank of the other camp is known to this registry: clearing the ground does nothing.
        registry.SetTutorialEnemyDead();
        registry.Destroy();
    }
}
