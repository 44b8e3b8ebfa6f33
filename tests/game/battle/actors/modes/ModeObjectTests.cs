/*
 * Checks the objects that single game modes add to a battle: how the factory names and dresses
 * them, and how they follow the server's messages. The constructor sets the local player and tank,
 * which decide the colours of the flags. Add puts an actor into the scene and waits for its model,
 * after which a test calls the component's handlers, emits an event, or goes through
 * BattleActorMgr as a message or a reconnect would. State left by one message, such as a parent, a
 * scale or a followed hand, must be undone by the next, so the order of calls within a test
 * matters.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The modes' objects built by the factory with their shipped looks: flags, bounty stars, gems and the ball.</summary>
public sealed class ModeObjectTests : TankTest
{
    public ModeObjectTests()
    {
        Model.LocalPlayerId = 5;
        // Puts the local player in camp 2, so the flag of camp 2 is expected in blue and that of
        // camp 1 in red.
        Model.LocalTankData = Tank(5, camp: 2, boss: false);
        Model.EnemyUsers.Add(new() { Avatar = "avatar_scout" });
    }

    private Actor Add(Actor actor)
    {
        Scene.AddActor(actor);
        Until(() => actor.Go is not null, 5);
        return actor;
    }

    private static BattleFlag Flag(int camp) => new() { Camp = camp, Position = new Vector3(2, 0, 3), Rotate = 90 };

    [Fact]
    public void Each_camps_flag_is_known_by_its_camp_the_local_one_blue_and_a_star_takes_a_fresh_id_each_time()
    {
        // A flag's id is built from its camp, so it can be known in advance: flag-2 for camp 2.
        var ours = ActorFactory.CreateFlag(Stage, Flag(2));
        var theirs = ActorFactory.CreateFlag(Stage, Flag(1));
        Assert.Equal(("flag-2", "flag", "fx_p_Flag_blue.prefab"), (ours.ID, ours.Type, Asset(ours)));
        Assert.Equal(("flag-1", "fx_p_Flag_red.prefab"), (theirs.ID, Asset(theirs)));

        var star = new BattleBountyStar { StarId = 7, Position = new Vector3(1, 0, 1) };
        // Both actors come from the same star data, yet their ids must differ. A star is therefore
        // not found by its StarId in the scene's ids.
        var (a, b) = (ActorFactory.CreateBountyStar(star), ActorFactory.CreateBountyStar(star));
        Assert.NotEqual(a.ID, b.ID);
        Assert.Matches("^[0-9a-f]{32}$", a.ID);
        Assert.Equal(("bounty_star", "fx_p_Star.prefab"), (a.Type, Asset(a)));
    }

    /// <summary>
    /// Turns +Z by the node's local rotation and compares directions, which avoids the two signs a
    /// quaternion can have. For a flag on a mount this is the facing relative to the mount.
    /// </summary>
    private static void AssertFacing(Node go, Vector3 forward)
    {
        var local = Vector3.Transform(Vector3.UnitZ, go.LocalRotation);
        Assert.True(Vector3.Distance(forward, local) < 1e-3f, $"{local} is not {forward}");
    }

    private static string Asset(Actor actor) => ((SingleGoLoader)actor.Loader).LoadParam!.resName;

    [Fact]
    public void A_flag_is_carried_on_its_holders_mount_dropped_where_the_server_says_scored_away_and_back_on_its_stand()
    {
        var holder = AddTank(Tank(4, camp: 1, boss: false));
        var flag = Add(ActorFactory.CreateFlag(Stage, Flag(2)));
        var comp = flag.CompMgr.GetComp<FlagComp>()!;
        Assert.Equal(new Vector3(2, 0, 3), flag.Go!.Position);
        // The stand's rotation of 90 is read the other way round the up axis: the flag faces -X.
        AssertFacing(flag.Go, new Vector3(-1, 0, 0));

        comp.OnFlagLift(4);
        // The flag becomes a child of the holder's mount with no offset and no turn of its own, so
        // it moves along with the tank.
        Assert.Same(holder.hangingPoint!.Flag, flag.Go.Parent);
        Assert.Equal(Vector3.Zero, flag.Go.LocalPosition);
        AssertFacing(flag.Go, Vector3.UnitZ);
        // The two numbers are X and Z on the ground. The drop also brings back the facing the flag
        // had on its stand.
        comp.OnFlagDrop(5, -1);
        Assert.Equal(new Vector3(5, 0, -1), flag.Go.Position);
        AssertFacing(flag.Go, new Vector3(-1, 0, 0));

        comp.OnFlagPlace(new Vector3(2, 0, 3));
        Assert.True(comp.Respawning);
        // The scored flag's own clip ends its fade: then it waits, invisibly small, where it was.
        Until(() => flag.Go.LocalScale.X < 0.001f, 5);
        // The flag was last dropped at (5, 0, -1); the respawn must put it at the place given to
        // OnFlagPlace and undo the shrinking.
        comp.OnFlagRespawn();
        Assert.Equal((Vector3.One, new Vector3(2, 0, 3)), (flag.Go.LocalScale, flag.Go.Position));
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_fetched_flag_hides_while_it_respawns_hangs_on_a_known_holder_and_lies_where_the_server_has_it()
    {
        var holder = AddTank(Tank(4, camp: 1, boss: false));
        var flag = Add(ActorFactory.CreateFlag(Stage, Flag(1)));
        var comp = flag.CompMgr.GetComp<FlagComp>()!;

        // The three fetches run on one flag, so each must clear what the one before left: first
        // the tiny scale, then the holder.
        comp.OnFetchInfo(new proto.FlagInfo { Respawing = true });
        Assert.True(flag.Go!.LocalScale.X < 0.001f);
        comp.OnFetchInfo(new proto.FlagInfo { Holding = true, Holder = 4 });
        Assert.Same(holder.hangingPoint!.Flag, flag.Go.Parent);
        Assert.Equal(Vector3.One, flag.Go.LocalScale);
        comp.OnFetchInfo(new proto.FlagInfo { Position = Cell(3, 1) });
        Assert.False(comp.Holding);
        // The position went through the packed network form, so it is compared within 0.3 and not
        // exactly.
        Assert.Equal(3, flag.Go.Position.X, 0.3f);
        Assert.Equal(1, flag.Go.Position.Z, 0.3f);
    }

    [Fact]
    public void A_collected_star_removes_only_its_own_actor()
    {
        var seven = Add(ActorFactory.CreateBountyStar(new BattleBountyStar { StarId = 7, Position = new Vector3(1, 0, 1) }));
        var eight = Add(ActorFactory.CreateBountyStar(new BattleBountyStar { StarId = 8, Position = new Vector3(2, 0, 1) }));
        Assert.Equal(new Vector3(1, 0, 1), seven.Go!.Position);

        // Both stars are in the scene when the event for 7 goes out, so each has to compare the id
        // with its own. The actor is gone without a step.
        App.GameMgr.EventMgr.EmitEvent(new BountyStarDestroyEvent(7));
        Assert.Null(Scene.GetActor(seven.ID));
        Assert.Same(eight, Scene.GetActor(eight.ID));
    }

    private static BattleGemData Gem(string id, float x, float z) => new(id, new Vector3(x, 0.2f, z), new Vector3(0, 0, 1));

    [Fact]
    public void A_gem_flies_out_of_its_respawner_onto_its_place_and_one_picked_while_loading_stays_hidden()
    {
        KVConfTable.Conf.battle_conf.gem_mode_gem_respwan_delay = 0.4f;
        // The respawner's actor id 30 is what the gem below is given to find its starting point.
        var mine = new BattleMapElementData
        {
            ActorId = 30,
            TileRect = new TileRect { LB = new Int2(1, 1), RT = new Int2(1, 1) },
            TileInfo = new MapTile { TileIndex = new Int2(1, 1), TileConfId = "map_element_gem_mine" },
        };
        // The respawner is placed from its tile rectangle, which needs the static tile parameters;
        // the constructor of this class does not set them.
        TileHelper.SetStaticParamsBy(Arena);
        var respawner = Add(ActorFactory.CreateMapElementActors(Stage, mine, Model.MapData!)!);
        Assert.IsType<GemRespawnerComp>(respawner.CompMgr.GetComp<MapElementComp>());
        respawner.CompMgr.GetComp<GemRespawnerComp>()!.OnRespawnGem();

        var gem = Add(ActorFactory.CreateGemComp(Gem("61", 3, 2), 30));
        Assert.Equal(("gem", true), (gem.Type, gem.Active));
        // The gem's data says (3, 0.2, 2), but it must first appear at the respawner and then fly
        // to that place.
        Assert.Equal(respawner.Go!.Position, gem.Go!.Position);
        Until(() => gem.Go.Position == new Vector3(3, 0.2f, 2), 5);

        var picked = ActorFactory.CreateGemComp(Gem("62", 4, 2));
        Scene.AddActor(picked);
        // The pick comes before the wait for the model, so the end of loading must not show the
        // gem again.
        picked.CompMgr.GetComp<GemComp>()!.OnPick(5);
        Until(() => picked.Go is not null, 5);
        Assert.False(picked.Active);
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_gem_dropped_during_its_pick_flies_full_size_from_the_dropper_and_a_drop_naming_a_lost_gem_still_lands_the_rest()
    {
        var tank = AddTank(Tank(4, camp: 1, boss: false));
        var actors = new BattleActorMgr(Stage);
        var first = Add(ActorFactory.CreateGemComp(Gem("61", 3, 2)));
        var third = Add(ActorFactory.CreateGemComp(Gem("63", 1, 2)));
        first.CompMgr.GetComp<GemComp>()!.OnPick(4);
        // A single short step leaves the pick under way when the drop arrives, so the drop must
        // cut it off and restore activity and full scale.
        Step(1, 0.1f);

        // Gem 62 was never created and stands in the middle on purpose: only if the loop goes on
        // after the failure does 63 land.
        actors.OnActorDropGem(new ActorDropGemEvent(new proto.SCBattleActorDropGem
        {
            DroperId = 4,
            Drops =
            {
                new proto.BattleGemDrop { ActorId = 61, Center = Cell(5, 2) },
                new proto.BattleGemDrop { ActorId = 62, Center = Cell(6, 2) },
                new proto.BattleGemDrop { ActorId = 63, Center = Cell(7, 2) },
            },
        }));

        Assert.True(first.Active);
        Assert.Equal(Vector3.One, first.Go!.LocalScale);
        // The gem starts near the tank that dropped it, not at its old place (3, 0.2, 2).
        Assert.Equal(tank.Go!.Position, first.Go.Position, new VectorNear(0.6f));
        // Decoded from the same packed value the message carried, so the landing point can be
        // compared exactly. The swap brings the ground coordinates to X and Z.
        var landing = NetOptimizeHelper.UnTranslate3D(Cell(7, 2)).SwapYZ();
        Until(() => third.Go!.Position == landing, 5);
        Assert.Equal(["no gem act:62"], TakeErrors().Select(error => error.Split('\n')[^1]));
    }

    private (Actor Ball, BallComp Comp) AddBall()
    {
        // The ball data goes into the map data and the same object into the factory, so a later
        // write to CatcherId reaches the component. The starting CatcherId, int.MinValue, matches
        // no player here.
        Model.MapData!.ballData = new BattleBallData { ActorId = 90, ServerRespawnPos = new Vector3(0, 0, 0.5f), CatcherId = int.MinValue };
        var ball = Add(ActorFactory.CreateBallComp(Stage, Model.MapData.ballData, Stage));
        return (ball, ball.CompMgr.GetComp<BallComp>()!);
    }

    private static int At(float x, float y) => NetOptimizeHelper.Translate2D(new Vector2(x, y));

    [Fact]
    public void The_ball_is_caught_into_the_catchers_hand_thrown_on_its_own_until_the_server_speaks_and_scored_out_of_a_hand()
    {
        var catcher = AddTank(Tank(4, camp: 1, boss: false));
        var (ball, comp) = AddBall();
        var radius = KVConfTable.Conf.battle_conf.football_radius;
        // The scale is a diameter, hence the radius times 2.
        Assert.Equal(("90", "ball", Vector3.One * radius * 2), (ball.ID, ball.Type, ball.Go!.LocalScale));
        var hand = catcher.hangingPoint!.CharacterParent!.GetBelow<AvatarLogicHangingPoint>()!.RightHand!;

        // The catch event is made without a catcher, so the id has to be in the ball data before
        // the call.
        Model.MapData!.ballData!.CatcherId = 4;
        comp.OnCatched(new ActorCatchBallEvent());
        Until(() => comp.FollowTransform is not null, 5);
        Assert.Same(hand, comp.FollowTransform);
        // The steps let the ball be drawn to the hand it now follows.
        Step(2, 0.1f);
        Assert.Equal(hand.Position, ball.Go.Position, new VectorNear(0.05f));
        Assert.Equal(Vector3.One * radius * BallComp.CATCH_SIZE_RATIO, ball.Go.LocalScale);

        // The throw frees the ball from the hand at once and flies it locally. The server's first
        // move then ends that flight.
        comp.OnThrowed(new ActorThrowBallEvent(new proto.SCBattleActorThrowBall { CasterId = 4, Center = At(0, 0), Forward = PositionCodec.PackDirection(new Vector3(1, 0, 0.3f)), Length = 8 }));
        Assert.True(comp.Flying);
        Assert.Null(comp.FollowTransform);
        comp.OnBallMove(new BallMoveEvent(new proto.SCBattleBallMove { Center = At(2, 1) }));
        Assert.False(comp.Flying);

        // A goal scored while the ball is held lets the hand go: the respawned ball stays where the server puts it.
        comp.OnCatched(new ActorCatchBallEvent());
        Until(() => comp.FollowTransform is not null, 5);
        comp.OnGoal(new BallGoalEvent(new proto.SCBattleBallGoal { ThrowerId = 4, GoalCamp = 1 }));
        Assert.False(ball.Active);
        comp.OnRespawn(new BallRespawnEvent(new proto.SCBattleBallRespawn { Center = At(3, 3) }));
        // If the goal had left the hand attached, these steps would pull the ball back to it, away
        // from (3, 3).
        Step(2, 0.1f);
        Assert.True(ball.Active);
        Assert.Null(comp.FollowTransform);
        Assert.Equal(3, ball.Go.Position.X, 0.3f);
        Assert.Equal(3, ball.Go.Position.Z, 0.3f);
        Assert.Empty(TakeErrors());
    }

    /// <summary>What a reconnect hands the registry in each mode: the fetched state restores every mode object.</summary>
    [Fact]
    public void A_reconnect_restores_the_ball_in_its_holders_hand_the_gems_the_stars_and_the_flags_from_the_fetched_state()
    {
        var holder = AddTank(Tank(4, camp: 1, boss: false));
        Model.MapData!.playerDatas = [holder.TankData];
        var (ball, comp) = AddBall();
        var actors = new BattleActorMgr(Stage);
        actors.OnBallActorInfoFetched(new proto.BattleBallInfo { Live = true, Holding = true, HolderActorId = 4 });
        Until(() => comp.FollowTransform is not null, 1);
        Assert.True(ball.Active);
        // Live set to false hides the ball although the fetch before it had put it into a hand.
        actors.OnBallActorInfoFetched(new proto.BattleBallInfo { Live = false });
        Assert.False(ball.Active);

        Add(ActorFactory.CreateGemComp(Gem("61", 3, 2)));
        // The fetched list replaces what is there: 61 is not in it and goes, 70 is created lying
        // in view, and 71, being held, is created but hidden.
        actors.OnGemInfoFetched(new proto.BattleGemInfo { Gems = { new proto.GemInfo { GemId = 70, Center = At(4, 4) }, new proto.GemInfo { GemId = 71, Holding = true } } });
        Step();
        Assert.Null(Scene.GetActor("61"));
        var (lying, carried) = (Scene.GetActor("70")!, Scene.GetActor("71")!);
        Until(() => lying.Go is not null && carried.Go is not null, 5);
        Assert.True(lying.Active);
        Assert.False(carried.Active);
        Assert.Equal(4, lying.Go!.Position.X, 0.3f);

        var kept = Add(ActorFactory.CreateBountyStar(new BattleBountyStar { StarId = 1 }));
        var gone = Add(ActorFactory.CreateBountyStar(new BattleBountyStar { StarId = 2 }));
        // Star 1 is in the scene and in the list, so its actor is kept as it is. Star 2 is missing
        // from the list and is removed. Star 3 is only in the list and gets no actor here, so one
        // star remains.
        actors.OnBountyInfoFetched(new proto.BattleBountyInfo { Stars = { new proto.BattleBountyStarInfo { StarId = 1 }, new proto.BattleBountyStarInfo { StarId = 3 } } });
        Assert.Same(kept, Scene.GetActor(kept.ID));
        Assert.Null(Scene.GetActor(gone.ID));
        Assert.Single(Scene.GetActorsByType(ActorFactory.BountyStarType));

        var flag = Add(ActorFactory.CreateFlag(Stage, Flag(1)));
        // CampAFlag applies to the flag of camp 1. The other camp's entry is left unset, and this
        // must cause no error.
        actors.OnFlagInfoFetched(new proto.BattleFlagInfo { CampAFlag = new proto.FlagInfo { Holding = true, Holder = 4 } });
        Assert.Same(holder.hangingPoint!.Flag, flag.Go!.Parent);
        Assert.Empty(TakeErrors());
    }

    /// <summary>
    /// Lets Assert.Equal accept positions up to the given distance apart, the limit included.
    /// </summary>
    private sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and near ones would hash differently
        /// by their coordinates, so all get the same.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
