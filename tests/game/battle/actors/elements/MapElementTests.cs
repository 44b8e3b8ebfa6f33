/*
 * Checks how map elements enter, change and leave a battle: actor identity, bodies in the main and
 * the prediction physics world, barriers on the two tile grids, and reactions to health changes
 * and mode events. Element makes the data a map would supply, and Build passes it through the
 * factory, adds the actor to the scene and waits for its model. The tests then call the components
 * directly, or remove the actor and step, and compare both worlds. The constructor sets static
 * tile parameters first, because the conversions from tiles to world rectangles rest on them.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The shipped map elements, built by the factory on the test arena and loaded with their shipped models.</summary>
public sealed class MapElementTests : TankTest
{
    public MapElementTests()
    {
        TileHelper.SetStaticParamsBy(Arena);
        ((RankBattleGameModeParams)Model.MapData!.gameModeParams!).skill_id = "sniper_common";
    }

    /// <summary>
    /// Both corners are inclusive tile indices: (2, 3) to (3, 3) is two tiles wide and one deep.
    /// The lower left corner also serves as the tile index. The row must exist in map_element
    /// because its max_hp is read here, so a test of an unknown row has to swap the id afterwards.
    /// </summary>
    private static BattleMapElementData Element(int actorId, string row, (int x, int y) lb, (int x, int y) rt, int rotate = 0, string parameters = "") => new()
    {
        ActorId = actorId,
        TileRect = new TileRect { LB = new Int2(lb.x, lb.y), RT = new Int2(rt.x, rt.y) },
        TileInfo = new MapTile { TileIndex = new Int2(lb.x, lb.y), TileConfId = row, Data = parameters, Rotate = rotate },
        HP = map_element.GetById(row)!.max_hp,
        MAX_HP = map_element.GetById(row)!.max_hp,
    };

    /// <summary>
    /// The model arrives some time after the actor joins the scene, so waiting here lets the tests
    /// use Go at once. The factory returns null for a row it cannot build; such data must not come
    /// through this helper.
    /// </summary>
    private Actor Build(BattleMapElementData data)
    {
        var actor = ActorFactory.CreateMapElementActors(Stage, data, Model.MapData!)!;
        Scene.AddActor(actor);
        Until(() => actor.Go is not null, 5);
        return actor;
    }

    /// <summary>
    /// The null-forgiving mark checks nothing at run time: an actor without an EntityComp gives
    /// null here, and the goal test relies on that.
    /// </summary>
    private static EntityComp Entity(Actor actor) => actor.CompMgr.GetComp<EntityComp>()!;

    /// <summary>
    /// Each world is asked for its own body: Body belongs to the main world, PreBody to the
    /// prediction world. Both must exist already, or reading the Id throws.
    /// </summary>
    private bool InBothWorlds(EntityComp entity) =>
        Stage.PhxWorld.entities.ContainsKey(entity.Body!.Id) && Stage.PredicationPhxWorld.entities.ContainsKey(entity.PreBody!.Id);

    [Fact]
    public void A_wall_stands_on_its_tiles_and_blocks_in_both_worlds_from_the_tile_at_its_index()
    {
        var wall = Build(Element(40, "map_element_wall", (2, 3), (3, 3), rotate: 90));

        Assert.Equal(("40", "40", ActorFactory.ImmortalElementType), (wall.ID, wall.Name, wall.Type));
        // Wall and crate share this component class; what tells them apart is the actor type,
        // immortal for the wall and destructible for the crate.
        Assert.IsType<DestructibleBarrierComp>(wall.CompMgr.GetComp<MapElementComp>());
        var entity = Entity(wall);
        Assert.Equal((EntityPhxMask.DESTRUCTIBLE_BARRIER, EntityComp.MoveStrategy.Outer), (entity.Mask, entity.Strategy));
        Assert.True(InBothWorlds(entity));
        // One collider object serves both bodies, so a change to its shape reaches both worlds.
        Assert.Same(entity.Body!.collider, entity.PreBody!.collider);

        var ground = TileHelper.TileRectToRect(wall.CompMgr.GetComp<MapElementComp>()!.Data.TileRect);
        // Tiles are one unit wide and tile (2, 3) begins at (-3, -2), an offset of -5 on both
        // axes. Two tiles side by side therefore measure (2, 1) with their centre at (-2, -1.5),
        // and the model must stand at (-2, 0, -1.5).
        Assert.Equal((new System.Numerics.Vector2(-3, -2), new System.Numerics.Vector2(2, 1)), (ground.Min, ground.Size));
        Assert.Equal(new Vector3(ground.Center.X, 0, ground.Center.Y), wall.Go!.LocalPosition);
        // A quaternion and its negative describe the same rotation, so the size of the dot product
        // is compared with 1 instead of the components.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(Quaternion.FromEuler(0, 90, 0), wall.Go.LocalRotation)) > 0.9999f);

        var main = Stage.Grid.GetTile(2, 3)!.Barrier!;
        var predicted = Stage.PredicationGrid.GetTile(2, 3)!.Barrier!;
        Assert.Same(entity.Body, main.Entity);
        Assert.Same(entity.PreBody, predicted.Entity);
        // The barrier's rectangle spans both tiles, but it is registered only at the tile index
        // (2, 3); tile (3, 3) holds none.
        Assert.Equal(PhxHelper.NewPhxRect(ground), main.Rect);
        Assert.Equal(map_element.GetById("map_element_wall")!.height, main.Altitude, 4);
        Assert.Null(Stage.Grid.GetTile(3, 3)!.Barrier);

        // Read before the removal, so the checks below do not depend on the entity still holding
        // its bodies.
        var (bodyId, preBodyId) = (entity.Body.Id, entity.PreBody.Id);
        Scene.RemoveActor("40");
        Step();
        Assert.False(Stage.PhxWorld.entities.ContainsKey(bodyId));
        Assert.False(Stage.PredicationPhxWorld.entities.ContainsKey(preBodyId));
        Assert.Null(Stage.Grid.GetTile(2, 3)!.Barrier);
        Assert.Null(Stage.PredicationGrid.GetTile(2, 3)!.Barrier);
    }

    [Fact]
    public void A_broken_crate_stops_blocking_at_once_and_is_gone_after_its_rubble_but_a_wall_ignores_a_change_to_nothing()
    {
        var crate = Build(Element(41, "map_element_crate", (5, 5), (5, 5)));
        var wall = Build(Element(42, "map_element_wall", (6, 5), (6, 5)));
        Assert.Equal(ActorFactory.DestructibleElementType, crate.Type);
        var crateEntity = Entity(crate);
        // Kept from before the break, since the checks need the ids of the bodies that were taken
        // out.
        var (body, preBody) = (crateEntity.Body!, crateEntity.PreBody!);

        crate.CompMgr.GetComp<MapElementComp>()!.OnMapElementChange(new MapElementChange { ActorId = 41, HP = 0 });
        wall.CompMgr.GetComp<MapElementComp>()!.OnMapElementChange(new MapElementChange { ActorId = 42, HP = 0 });
        // A second message with zero health reaches a crate that is already broken; it must pass
        // without an error.
        crate.CompMgr.GetComp<MapElementComp>()!.OnMapElementChange(new MapElementChange { ActorId = 41, HP = 0 });

        // No step has run since the change, so bodies and barriers must go within the call itself.
        // The actor stays in the scene until its rubble is done.
        Assert.False(Stage.PhxWorld.entities.ContainsKey(body.Id));
        Assert.False(Stage.PredicationPhxWorld.entities.ContainsKey(preBody.Id));
        Assert.Null(Stage.Grid.GetTile(5, 5)!.Barrier);
        Assert.Null(Stage.PredicationGrid.GetTile(5, 5)!.Barrier);
        Assert.Same(crate, Scene.GetActor("41"));
        Until(() => Scene.GetActor("41") is null, 10);
        // The wall got the same zero health as the crate, yet keeps its bodies and its barrier.
        Assert.True(InBothWorlds(Entity(wall)));
        Assert.NotNull(Stage.Grid.GetTile(6, 5)!.Barrier);
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_crate_raised_again_while_its_rubble_shows_stands_and_blocks_again_and_stays()
    {
        var crate = Build(Element(41, "map_element_crate", (5, 5), (5, 5)));
        var element = (DestructibleBarrierComp)crate.CompMgr.GetComp<MapElementComp>()!;
        var entity = Entity(crate);

        // The rig holds two looks, of which one is active at a time: breakEft while broken,
        // normalBody while standing.
        var rig = crate.Go!.Get<DestructibleBarrierHangingPoint>()!;
        element.OnMapElementChange(new MapElementChange { ActorId = 41, HP = 0 });
        Assert.True(element.Broken);
        Assert.Equal((true, false), (rig.breakEft!.Active, rig.normalBody!.Active));
        // Any health above zero would do for the raise; it must swap the looks back and return the
        // bodies and the barrier that the break took away.
        element.OnMapElementChange(new MapElementChange { ActorId = 41, HP = 900 });
        Assert.Equal((false, true), (rig.breakEft.Active, rig.normalBody.Active));

        Assert.False(element.Broken);
        Assert.True(InBothWorlds(entity));
        Assert.Same(entity.PreBody, Stage.PredicationGrid.GetTile(5, 5)!.Barrier!.Entity);
        // These steps give the removal begun by the break a chance to fire; it must no longer take
        // the crate.
        Step(40);
        Assert.Same(crate, Scene.GetActor("41"));
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_crate_removed_while_its_rubble_shows_leaves_the_next_actor_of_its_id_standing()
    {
        var crate = Build(Element(41, "map_element_crate", (5, 5), (5, 5)));
        crate.CompMgr.GetComp<MapElementComp>()!.OnMapElementChange(new MapElementChange { ActorId = 41, HP = 0 });
        // Removed before the rubble has ended, so a removal still waiting for id 41 could strike
        // whichever actor holds that id next.
        Scene.RemoveActor("41");
        Step();

        // Takes the same id on purpose. The steps that follow let a leftover removal show itself.
        var rebuilt = Build(Element(41, "map_element_crate", (5, 5), (5, 5)));
        Step(40);

        Assert.Same(rebuilt, Scene.GetActor("41"));
        Assert.True(InBothWorlds(Entity(rebuilt)));
    }

    [Fact]
    public void A_static_barrier_blocks_only_its_lower_left_tile()
    {
        var water = Build(Element(43, "map_element_water", (2, 3), (4, 5)));

        var box = Entity(water).Body!.collider;
        // The element covers three by three tiles, (2, 3) to (4, 5), but its collider's footprint
        // must equal the single tile (2, 3).
        var tile = TileHelper.TileRectToRect(new TileRect { LB = new Int2(2, 3), RT = new Int2(2, 3) });
        Assert.Equal(PhxHelper.NewPhxRect(tile), box.Box.Footprint);
        Assert.IsType<StaticBarrierComp>(water.CompMgr.GetComp<MapElementComp>());
        Assert.Equal(EntityPhxMask.STATIC_BARRIER, Entity(water).Mask);
    }

    [Fact]
    public void A_bush_hides_but_never_blocks_and_is_seen_into_from_a_square_of_tiles_round_its_own()
    {
        // With a vision of 2 round tile (4, 4), the bush is seen into from tiles 2 to 6 on both
        // axes.
        KVConfTable.Conf.battle_conf.grass_vision = 2;
        var bush = Build(Element(48, "map_element_grass", (4, 4), (4, 4)));

        var entity = Entity(bush);
        Assert.Equal(EntityPhxMask.GRASS, entity.Mask);
        // The bodies are present in both worlds but only as triggers, so the tile can still be
        // stood on in both grids.
        Assert.True(entity.Body!.IsTrigger && entity.PreBody!.IsTrigger);
        Assert.True(InBothWorlds(entity));
        Assert.True(Stage.Grid.GetTile(4, 4)!.CanStand());
        Assert.True(Stage.PredicationGrid.GetTile(4, 4)!.CanStand());

        var grass = bush.CompMgr.GetComp<GrassComp>()!;
        // The corner (6, 6) lies about 2.83 tiles away in a straight line and still counts, which
        // shows a square and not a circle. Tiles (7, 6), (6, 7) and (1, 4) are each 3 away on one
        // axis and fall outside.
        foreach (var (x, y, seen) in (ReadOnlySpan<(int, int, bool)>)[(6, 6, true), (2, 2, true), (4, 4, true), (7, 6, false), (6, 7, false), (1, 4, false)])
            Assert.True(seen == grass.IsTileVisToGrass(Stage.Grid.GetTile(x, y)), $"tile {x},{y}");
        // A missing tile, as at the edge of the map, answers false instead of throwing.
        Assert.False(grass.IsTileVisToGrass(null));
        Assert.True(grass.SwitchSharedMatCheck());
    }

    [Fact]
    public void A_goal_in_its_camp_colour_calls_the_goal_text_only_for_a_goal_scored_by_another_camp()
    {
        Record(BattleTxtGoalInfoEvent.NAME);
        var ours = Build(Element(49, "map_element_goal_blue", (0, 4), (0, 5), parameters: """{"camp": 2}"""));
        Assert.Equal("map_goal_blue.prefab", Loaded(ours));
        // A goal is a map element without a physics entity.
        Assert.Null(Entity(ours));
        var goal = ours.CompMgr.GetComp<GoalComp>()!;

        // The first event carries the goal's own camp, 2, and must stay silent; the second carries
        // camp 1 and calls the text.
        goal.OnBallGoalEvent(new BallGoalEvent(new proto.SCBattleBallGoal { ThrowerId = 4, GoalCamp = 2 }));
        goal.OnBallGoalEvent(new BallGoalEvent(new proto.SCBattleBallGoal { ThrowerId = 1, GoalCamp = 1 }));

        // The text names 2, the camp of this goal, and not the 1 that the incoming event carried.
        var text = Assert.Single(Emitted<BattleTxtGoalInfoEvent>());
        Assert.Equal((2, 1), (text.GoalCamp, text.GoalerId));
    }

    [Fact]
    public void A_tower_outside_the_survival_mode_has_no_skill_and_reports_its_losses_rounded_to_even_until_it_falls()
    {
        Record(ActorInfoPopupEvent.NAME, BaseHPChangeEvent.NAME, TowerAttackedEvent.NAME, RemoveTowerEvent.NAME);
        var actor = Build(Element(50, "map_element_tower_red", (8, 8), (8, 8), parameters: """{"camp": 1, "index": 2}"""));
        var tower = actor.CompMgr.GetComp<TowerComp>()!;
        Assert.Equal(("map_tower_red.prefab", EntityPhxMask.TOWER, 1), (Loaded(actor), Entity(actor).Mask, tower.Camp));
        Assert.True(actor.HaveTag(ActorTagDef.TowerTag));
        Assert.Null(tower.SkillCasterParams);
        Assert.True(InBothWorlds(Entity(actor)));

        var max = tower.HP;
        // The losses are 2.5, then 3.5, then none, then all that is left. Rounding halves to even
        // shows 2 and 4, where rounding halves up would show 3 and 4. The unchanged health gives
        // no popup.
        foreach (var hp in (ReadOnlySpan<float>)[max - 2.5f, max - 6f, max - 6f, 0])
            tower.OnMapElementChange(new MapElementChange { ActorId = 50, HP = hp });

        Assert.Equal(["2", "4", ((int)max - 6).ToString(System.Globalization.CultureInfo.InvariantCulture)], Emitted<ActorInfoPopupEvent>().Select(e => e.Info));
        // Each of the four changes is reported here, the one without a loss included, and max -
        // 2.5 appears as max - 2.
        Assert.Equal([(1, 50, (int)max - 2), (1, 50, (int)max - 6), (1, 50, (int)max - 6), (1, 50, 0)], Emitted<BaseHPChangeEvent>().Select(e => (e.Camp, e.ActorId, e.Hp)));
        Assert.Equal(0, Emitted<BaseHPChangeEvent>()[^1].Ratio);
        Assert.Equal(3, Emitted<TowerAttackedEvent>().Count);
        Assert.Equal(50, Assert.Single(Emitted<RemoveTowerEvent>()).actorId);
    }

    [Fact]
    public void A_buildings_trail_forgets_where_its_model_stood_before_and_draws_again_a_frame_later()
    {
        // Built by hand instead of through the factory, so the test can hand over a model of its
        // own that already carries a trail.
        var data = Element(53, "map_element_tower_red", (8, 8), (8, 8), parameters: """{"camp": 1}""");
        var actor = Scene.NewActor("default");
        actor.ID = "53";
        var tower = new TowerComp(Stage, data, new me_tower_params { camp = 1 }, 1, null);
        actor.CompMgr.InstallComp(tower);
        var model = new Node("tower");
        var trail = new Node("smoke", model).Add<Trail>();
        // Three moves with a step after each lay down trail points; the assertion after the loop
        // makes sure there is something to forget.
        for (var x = 1; x <= 3; x++)
        {
            model.Position = new Vector3(x, 0, 0);
            Step();
        }
        Assert.NotEqual(0, trail.PointCount);

        // Loading must clear the points and switch the trail's node off in the same call. The node
        // comes back on with the next step, so the jump to the building's place draws no streak.
        tower.OnResLoaded(null!, model, 0);
        Assert.Equal((false, 0), (trail.Node.Active, trail.PointCount));
        Step();
        Assert.True(trail.Node.Active);
    }

    [Fact]
    public void The_other_camps_base_carries_a_warning_and_when_it_falls_the_battle_waits_for_its_explosion()
    {
        Record(BaseHPChangeEvent.NAME, TowerAttackedEvent.NAME, BaseDestroyEvent.NAME);
        Model.GameMode = GameModeDef.BASE;
        var pools = new GameObjectPoolService(attachToRoot: false);
        App.GameMgr.AddService(pools);
        // The pool for the warning has to be ready before the base is built, because building this
        // base also brings a warning actor into the scene.
        pools.RegisterPool(BaseComp.WarningAsset, 1, GameObjectPool.HideType.Deactive, null);
        Until(() => pools.IsReady, 10);
        var actor = Build(Element(51, "map_element_base_red", (2, 6), (3, 7), parameters: """{"camp": 1}"""));
        var @base = actor.CompMgr.GetComp<BaseComp>()!;
        Assert.NotNull(@base.SkillCasterParams);
        Assert.Equal(("map_base_red.prefab", EntityPhxMask.BASE), (Loaded(actor), Entity(actor).Mask));

        // The warning lies on the base's ground point, where the base's own model stands.
        var warning = Assert.Single(Scene.Actors, a => a.Type == "base_warning");
        // The warning is an actor of its own with its own loading, so the base having a model does
        // not mean the warning has one.
        Until(() => warning.Go is not null, 5);
        Assert.True(Vector3.Distance(actor.Go!.Position, warning.Go!.Position) < 1e-3f, $"{warning.Go.Position} is not {actor.Go.Position}");
        Assert.False(warning.Go.Active);

        @base.OnMapElementChange(new MapElementChange { ActorId = 51, HP = 0 });

        // The flag is raised within the health change itself, before any step.
        Assert.True(Model.BaseExplodeFlag);
        var change = Assert.Single(Emitted<BaseHPChangeEvent>());
        Assert.Equal((1, 0f, 0), (change.Camp, change.Ratio, change.Hp));
        Assert.Equal((1, "51"), (Assert.Single(Emitted<BaseDestroyEvent>()).Camp, Emitted<BaseDestroyEvent>()[0].ActorId));
        // A falling base announces its health and its destruction, but not the attack event that
        // towers send.
        Assert.Empty(Emitted<TowerAttackedEvent>());

        // Recording starts only now, so the count covers just what follows the fall. After one
        // step it must still be zero: the explosion waits until the camera reports its arrival at
        // base 51.
        Record(BattleProcessController.BASE_EXPLODE_END);
        Step();
        Assert.Equal(0, EmittedNamed(BattleProcessController.BASE_EXPLODE_END));
        App.GameMgr.EventMgr.EmitEvent(new BattleCamMoveToBaseFinishEvent("51"));
        Until(() => EmittedNamed(BattleProcessController.BASE_EXPLODE_END) > 0, 3);
        Assert.True(actor.Go!.Find("Burst")!.Active);

        // The warning belongs to the base and must leave the scene with it.
        Scene.RemoveActor("51");
        Step();
        Assert.DoesNotContain(Scene.Actors, a => a.Type == "base_warning");
    }

    [Fact]
    public void The_local_camps_base_carries_no_warning()
    {
        Build(Element(52, "map_element_base_blue", (2, 6), (3, 7), parameters: """{"camp": 2}"""));

        // The warning of the other camp's base is in the scene by the time Build returns, so
        // looking at once is enough here.
        Assert.DoesNotContain(Scene.Actors, a => a.Type == "base_warning");
    }

    [Theory]
    [InlineData("map_element_spawn_blue", """{"camp": 2, "index": 1}""", "map_spawn_blue.prefab")]
    [InlineData("map_element_spawn_red", """{"camp": 1}""", "map_spawn_red.prefab")]
    [InlineData("map_element_star_spot", "", "map_star_spot.prefab")]
    [InlineData("map_element_ball_spot", "", "map_ball_spot.prefab")]
    public void A_respawner_or_decoration_is_placed_without_a_body(string row, string parameters, string model)
    {
        // Counted before the build, so a body added by the element would show as a difference
        // afterwards.
        var worldBodies = Stage.PhxWorld.entities.Count;
        var spot = Build(Element(44, row, (1, 1), (1, 1), parameters: parameters));

        Assert.Equal(model, Loaded(spot));
        // Compares the exact type: a component derived from MapElementComp, such as a barrier's,
        // would fail.
        Assert.Equal(typeof(MapElementComp), spot.CompMgr.GetComp<MapElementComp>()!.GetType());
        Assert.Null(spot.CompMgr.GetComp<EntityComp>());
        Assert.Equal(worldBodies, Stage.PhxWorld.entities.Count);
        Assert.Null(Stage.Grid.GetTile(1, 1)!.Barrier);
    }

    [Fact]
    public void An_element_of_a_kind_that_is_not_built_yields_no_actor()
    {
        // Starts from a valid row, as Element reads its health, and only then swaps in the unknown
        // id.
        var data = Element(45, "map_element_wall", (1, 1), (1, 1));
        data.TileInfo.TileConfId = "no_such_element";

        Assert.Null(ActorFactory.CreateMapElementActors(Stage, data, Model.MapData!));
        // An unknown row ends in null and a logged error that names it, not in an exception.
        Assert.Contains(TakeErrors(), e => e.Contains("no_such_element"));
    }

    [Fact]
    public void A_flag_stand_is_an_obstacle_of_the_local_prediction_in_its_camp_colour_until_it_goes()
    {
        var ours = Build(Element(46, "map_element_flag_blue", (7, 7), (7, 7), parameters: """{"camp": 2}"""));
        var theirs = Build(Element(47, "map_element_flag_red", (8, 7), (8, 7), parameters: """{"camp": 1}"""));

        Assert.Equal("map_flag_blue.prefab", Loaded(ours));
        Assert.Equal("map_flag_red.prefab", Loaded(theirs));
        // The stand's marker is kept in the prediction grid's tile under the actor's id, apart
        // from the tile's Barrier.
        var marker = Stage.PredicationGrid.GetTile(7, 7)!.ShadowActor.Find("46")!;
        Assert.True(Stage.PredicationPhxWorld.entities.ContainsKey(marker.Id));
        var ground = TileHelper.TileRectToRect(new TileRect { LB = new Int2(7, 7), RT = new Int2(7, 7) });
        Assert.Equal((ground.Center.X, ground.Center.Y), ((float)marker.collider.center.X, (float)marker.collider.center.Y));

        // Removing the actor must take the marker's body along, or the prediction would keep
        // running into a stand that is gone.
        Scene.RemoveActor("46");
        Step();
        Assert.False(Stage.PredicationPhxWorld.entities.ContainsKey(marker.Id));
    }

    /// <summary>
    /// Gives the asset name the loader was asked for. The cast throws for an actor with another
    /// kind of loader.
    /// </summary>
    private static string Loaded(Actor actor) => ((SingleGoLoader)actor.Loader).LoadParam!.resName;
}
