/*
 * Checks the scene actors the factory builds for flags, bounty stars and gems: the type, id and
 * prefab each is given, and how its component moves, hides or removes it as the match goes on. The
 * constructor first puts the local player into camp 2, which decides a flag's colour. A test then
 * inspects a new actor as it is, or has Add load it and drives it through its component's
 * handlers, an emitted event or BattleActorMgr.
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
    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before the test's own set-up. Camp 2
    /// here is what makes Flag(2) the local camp's flag.
    /// </summary>
    public ModeObjectTests()
    {
        Model.LocalPlayerId = 5;
        Model.LocalTankData = Tank(5, camp: 2, boss: false);
        Model.EnemyUsers.Add(new() { Avatar = "avatar_scout" });
    }

    /// <summary>
    /// Go stays null until the actor's look has loaded, so the wait lets callers use Go straight
    /// away. A test that needs the time before loading adds its actor to the scene itself.
    /// </summary>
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
        var ours = ActorFactory.CreateFlag(Stage, Flag(2));
        var theirs = ActorFactory.CreateFlag(Stage, Flag(1));
        // The local tank is in camp 2, so camp 2's flag gets the blue prefab and camp 1's the red
        // one.
        Assert.Equal(("flag-2", "flag", "fx_p_Flag_blue.prefab"), (ours.ID, ours.Type, Asset(ours)));
        Assert.Equal(("flag-1", "fx_p_Flag_red.prefab"), (theirs.ID, Asset(theirs)));

        var star = new BattleBountyStar { StarId = 7, Position = new Vector3(1, 0, 1) };
        var (a, b) = (ActorFactory.CreateBountyStar(star), ActorFactory.CreateBountyStar(star));
        Assert.NotEqual(a.ID, b.ID);
        Assert.Matches("^[0-9a-f]{32}$", a.ID);
        Assert.Equal(("bounty_star", "fx_p_Star.prefab"), (a.Type, Asset(a)));
    }

    /// <summary>
    /// Reads the prefab's name from the loader's parameters, so the actor need not be in a scene or
    /// loaded yet.
    /// </summary>
    private static string Asset(Actor actor) => ((SingleGoLoader)actor.Loader).LoadParam!.resName;

    [Fact]
    public void A_flag_is_carried_on_its_holders_mount_dropped_where_the_server_says_scored_away_and_back_on_its_stand()
    {
        var holder = AddTank(Tank(4, camp: 1, boss: false));
        var flag = Add(ActorFactory.CreateFlag(Stage, Flag(2)));
        var comp = flag.CompMgr.GetComp<FlagComp>()!;
        Assert.Equal(new Vector3(2, 0, 3), flag.Go!.Position);

        comp.OnFlagLift(4);
        Assert.Same(holder.hangingPoint!.Flag, flag.Go.Parent);
        Assert.Equal(Vector3.Zero, flag.Go.LocalPosition);
        // The two numbers are x and z, and the flag lies at height 0: (5, -1) becomes (5, 0, -1).
        comp.OnFlagDrop(5, -1);
        Assert.Equal(new Vector3(5, 0, -1), flag.Go.Position);

        comp.OnFlagPlace(new Vector3(2, 0, 3));
        Assert.True(comp.Respawning);
        // The scored flag's own clip ends its fade: then it waits, invisibly small, where it was.
        Until(() => flag.Go.LocalScale.X < 0.001f, 5);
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

        comp.OnFetchInfo(new proto.FlagInfo { Respawing = true });
        Assert.True(flag.Go!.LocalScale.X < 0.001f);
        // The fetch before shrank the flag, so hanging it on tank 4 must also bring its scale back
        // to one.
        comp.OnFetchInfo(new proto.FlagInfo { Holding = true, Holder = 4 });
        Assert.Same(holder.hangingPoint!.Flag, flag.Go.Parent);
        Assert.Equal(Vector3.One, flag.Go.LocalScale);
        comp.OnFetchInfo(new proto.FlagInfo { Position = Cell(3, 1) });
        Assert.False(comp.Holding);
        Assert.Equal(3, flag.Go.Position.X, 0.3f);
        Assert.Equal(1, flag.Go.Position.Z, 0.3f);
    }

    [Fact]
    public void A_collected_star_removes_only_its_own_actor()
    {
        var seven = Add(ActorFactory.CreateBountyStar(new BattleBountyStar { StarId = 7, Position = new Vector3(1, 0, 1) }));
        var eight = Add(ActorFactory.CreateBountyStar(new BattleBountyStar { StarId = 8, Position = new Vector3(2, 0, 1) }));
        Assert.Equal(new Vector3(1, 0, 1), seven.Go!.Position);

        // The event names the star by its StarId, 7, while the scene knows the actor by its
        // generated id.
        App.GameMgr.EventMgr.EmitEvent(new BountyStarDestroyEvent(7));
        Assert.Null(Scene.GetActor(seven.ID));
        Assert.Same(eight, Scene.GetActor(eight.ID));
    }

    private static BattleGemData Gem(string id, float x, float z) => new(id, new Vector3(x, 0.2f, z), new Vector3(0, 0, 1));

    [Fact]
    public void A_gem_flies_out_of_its_respawner_onto_its_place_and_one_picked_while_loading_stays_hidden()
    {
        KVConfTable.Conf.battle_conf.gem_mode_gem_respwan_delay = 0.4f;
        var mine = new BattleMapElementData
        {
            ActorId = 30,
            TileRect = new TileRect { LB = new Int2(1, 1), RT = new Int2(1, 1) },
            TileInfo = new MapTile { TileIndex = new Int2(1, 1), TileConfId = "map_element_gem_mine" },
        };
        TileHelper.SetStaticParamsBy(Arena);
        var respawner = Add(ActorFactory.CreateMapElementActors(Stage, mine, Model.MapData!)!);
        Assert.IsType<GemRespawnerComp>(respawner.CompMgr.GetComp<MapElementComp>());
        respawner.CompMgr.GetComp<GemRespawnerComp>()!.OnRespawnGem();

        // The 30 is the mine's ActorId, which ties the gem to that respawner: it starts at the
        // mine's position and then flies to (3, 0.2, 2).
        var gem = Add(ActorFactory.CreateGemComp(Gem("61", 3, 2), 30));
        Assert.Equal(("gem", true), (gem.Type, gem.Active));
        Assert.Equal(respawner.Go!.Position, gem.Go!.Position);
        Until(() => gem.Go.Position == new Vector3(3, 0.2f, 2), 5);

        var picked = ActorFactory.CreateGemComp(Gem("62", 4, 2));
        // Added without the wait in Add, because the pick has to arrive while Go is still null.
        Scene.AddActor(picked);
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
        Step(1, 0.1f);

        // Gem 62 was not created and stands between two that were, so the landing of 63 shows that
        // a missing gem does not end the handling of the drops after it.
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
        Assert.Equal(tank.Go!.Position, first.Go.Position, new VectorNear(0.6f));
        var landing = NetOptimizeHelper.UnTranslate3D(Cell(7, 2)).SwapYZ();
        Until(() => third.Go!.Position == landing, 5);
        // Each error is cut to its last line, so text logged ahead of the message does not matter.
        Assert.Equal(["no gem act:62"], TakeErrors().Select(error => error.Split('\n')[^1]));
    }

    private sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance is not transitive, so vectors that Equals accepts could get
        /// different hashes from their coordinates; one hash for all avoids that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
