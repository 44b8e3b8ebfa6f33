/*
 * Flies client-side projectiles through launch, collision, bounce and end, and checks what they
 * leave in the scene. The constructor builds a shared setting: the arena, ready effect pools, the
 * caster tank and a network controller whose context belongs to the test. A test calls Fire to put
 * a projectile into the scene, then moves physics with Stage.HandlePhxTick and whole frames with
 * Step. Ends arrive in the context's clientMapPostStatusEventQueue, which FlyUntilEnded watches
 * and TakeEnd reads. Nothing here empties that queue by itself, so a test that fires again must
 * clear it and remove the old actor before it reuses an id.
 */
using System.Globalization;
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>
/// Shipped skills flown on the test arena: a caster of camp 1 at (-3, 0.5) whose projectiles leave eastwards, with the
/// effects' pools of the shipped content and the network context that takes the client's own ends.
/// </summary>
public sealed class ProjectileTests : TankTest
{
    private const int Caster = 1;
    /// <summary>
    /// The id a shot gets unless the test names another. Tests with several shots count up from it,
    /// which keeps them clear of the caster (1) and the map elements (42 to 44).
    /// </summary>
    private const int Projectile = 500;

    /// <summary>
    /// The first number is the skill id that tests hand to Fire and look up in SkillDescriptors;
    /// the text names the configuration row behind it. The ids are written as bare numbers
    /// throughout the tests, so renumbering here means changing them there too.
    /// </summary>
    private static readonly SkillData[] Skills =
    [
        new(10, "machine_gun_common", 1), new(11, "flag_missile", 1), new(12, "sniper_bounce", 1), new(13, "machine_gun_dual", 1),
        new(14, "boomerang", 1), new(15, "artillery", 1), new(16, "grenade", 1), new(17, "flame_thrower", 1), new(18, "air_strike", 1),
        new(19, "nova", 1), new(20, "cocktail", 1), new(21, "sniper_common", 1),
    ];

    private readonly BattleContext context = new();
    private readonly GameObjectPoolService pools = new(attachToRoot: false);
    private readonly TankComp caster;

    public ProjectileTests()
    {
        // Static state, set again for each test so that tile positions are worked out from this
        // arena whatever ran before.
        TileHelper.SetStaticParamsBy(Arena);
        // A controller left in the app is reused, and only its context is replaced. Ends then land
        // in this test's own queue, not in one that an earlier test has filled.
        if (App.GameMgr.GetController<BattleNetworkController>() is not { } network)
            App.GameMgr.AddController(network = new BattleNetworkController());
        network.Context = context;
        App.GameMgr.AddService(pools);
        // The red names are enough because the caster's shots show in red. machine_gun_dual is not
        // among them, and the test of a bullet without a visual relies on that: adding its prefab
        // here would give skill 13 a flying body.
        foreach (var name in new[]
        {
            "fx_p_machine_gun_common_projectile_red.prefab", "fx_p_machine_gun_common_hit.prefab", "fx_p_flag_missile_projectile_red.prefab",
            "fx_p_flag_missile_warning.prefab", "fx_p_sniper_bounce_projectile_red.prefab", "fx_p_boomerang_projectile_red.prefab",
            "fx_p_artillery_projectile_red.prefab", "fx_p_grenade_projectile_red.prefab", "fx_p_air_strike_projectile_red.prefab",
            "fx_p_air_strike_warning.prefab", "fx_p_sniper_common_projectile_red.prefab",
        })
            pools.RegisterPool(name, 2, GameObjectPool.HideType.Deactive, null);
        // Tests read flyingBody straight after Fire, and that body exists only once the visual is
        // there, so the pools must be ready before the first shot.
        Until(() => pools.IsReady, 10);
        Model.AllianceUsers.Add(new() { Avatar = "avatar_scout" });
        Model.EnemyUsers.Add(new() { Avatar = "avatar_scout" });
        var data = Tank(Caster, camp: 1, boss: false, skills: Skills);
        data.ServerSpawnPostion = new Vector3(-3, 0.5f, 0.5f);
        caster = AddTank(data);
    }

    /// <summary>
    /// Builds the projectile from a spawn message, as the server would send it, and adds it to the
    /// scene. Without a start point it leaves from x = -2, so a length of 4 along +x aims at x = 2.
    /// Bouncing shots are given length 0, as their path is measured by the range of their skill.
    /// The factory returns null for a skill without a projectile, such as 17, so such a skill
    /// cannot be fired through here.
    /// </summary>
    private Actor Fire(int skillId, Vector3 forward, float length, Vector3? from = null, int actorId = Projectile)
    {
        var spawn = new SkillActorSpawn
        {
            CasterId = Caster,
            ActorId = actorId,
            SkillId = skillId,
            ServerPostion = from ?? new Vector3(-2, 0.5f, 0.5f),
            ServerForward = forward,
            Length = length,
        };
        var actor = ActorFactory.CreateSkillActor(Stage, new SkillActorRespawnData(spawn, isClient: false))!;
        Scene.AddActor(actor);
        return actor;
    }

    /// <summary>Physics steps until the projectile has queued its end, at most <paramref name="steps"/>.</summary>
    private int FlyUntilEnded(int steps)
    {
        // The count starts at 1 and includes the step that queued the end; -1 means that no end
        // came in time. The queue is tested only for being non-empty, so an end left over from an
        // earlier shot would make this return 1 after a single step.
        for (int step = 1; step <= steps; step++)
        {
            Stage.HandlePhxTick();
            if (context.clientMapPostStatusEventQueue.Count > 0)
                return step;
        }
        return -1;
    }

    /// <summary>
    /// Fails on no end as well as on two, which is how the tests prove that a projectile ends once.
    /// It only reads: the event stays in the queue until the test clears it.
    /// </summary>
    private SkillActorDestroyEvent TakeEnd() => Assert.IsType<SkillActorDestroyEvent>(Assert.Single(context.clientMapPostStatusEventQueue));

    /// <summary>
    /// A crate on a single tile, whose two corners are therefore the same tile. Health comes from
    /// the configuration row, so the crate starts whole.
    /// </summary>
    private static BattleMapElementData Crate(int actorId, int x, int y) => new()
    {
        ActorId = actorId,
        TileRect = new TileRect { LB = new Int2(x, y), RT = new Int2(x, y) },
        TileInfo = new MapTile { TileIndex = new Int2(x, y), TileConfId = "map_element_crate" },
        HP = map_element.GetById("map_element_crate")!.max_hp,
        MAX_HP = map_element.GetById("map_element_crate")!.max_hp,
    };

    private void AddCrate(int actorId, int x, int y)
    {
        var crate = ActorFactory.CreateMapElementActors(Stage, Crate(actorId, x, y), Model.MapData!)!;
        Scene.AddActor(crate);
        // The crate's visual comes some time after the actor is added; the shot is fired only once
        // it stands in the scene.
        Until(() => crate.Go is not null, 5);
    }

    [Fact]
    public void A_gun_bullet_stops_at_a_crate_in_its_way_tells_the_crate_and_ends_once_and_the_registry_shows_the_hit()
    {
        // The crate's tile (7, 5) spans x 2 to 3 at y 0 to 1.
        AddCrate(42, 7, 5);
        // Recording has to start before the shot, since only events sent from here on can be read
        // back with Emitted.
        Record(BarrierHitEvent.NAME);
        var bullet = Fire(10, new Vector3(1, 0, 0), 8).CompMgr.GetComp<LineBulletComp>()!;
        // Held in a local because the component drops its reference when the bullet ends, while
        // the body's last centre is still wanted below.
        var body = bullet.flyingBody!;
        Stage.HandlePhxTick();

        Assert.NotEqual(-1, FlyUntilEnded(60));
        Assert.Equal([42], Emitted<BarrierHitEvent>().SelectMany(hit => hit.Hits).Select(hit => hit.BarrierId));
        Assert.Null(bullet.flyingBody);
        // The crate's near face is at x = 2. The centre of the sphere must stay short of it, yet
        // within half a unit, so the bullet neither entered the crate nor stopped early.
        Assert.InRange(body!.collider.center.X, 1.5, 2.0);
        // A second end asked for by hand must queue nothing more: TakeEnd still finds a single
        // event, and the attempt shows only as a logged error. The last line of that error is
        // compared letter by letter, its spelling included.
        bullet.EmitDestroy();
        var end = TakeEnd();
        Assert.Equal($"destoryed {Projectile} {Time.Frame}", Assert.Single(TakeErrors()).Split('\n')[^1]);

        var actors = new BattleActorMgr(Stage);
        // Handing the queued end to the registry is what removes the actor and puts the hit effect
        // in its place; the bullet itself does neither.
        actors.OnSkillActorDestroyEvent(end);
        Assert.Null(Scene.GetActor(Projectile));
        Assert.Single(Scene.GetActorsByType("effect"));
        // The later word of the server finds nothing to do.
        actors.OnSkillActorDestroyEvent(new SkillActorDestroyEvent(new SkillActorDestroy(Projectile), 1));
    }

    [Fact]
    public void An_end_shows_the_blast_of_its_kind_named_by_radius_and_camp_and_leaves_a_blast_body_for_one_frame()
    {
        // Ends are handed straight to this registry, so no shot in this test has to fly before it
        // blows up.
        var actors = new BattleActorMgr(Stage);
        // Names with every placeholder, so that each kind shows which it fills in; the caster is an enemy (red).
        var names = new SkillEffectSFXParam { sfx_hit = "hit_{0}", sfx_dimiss = "miss_{0}", sfx_explode = "blast_{0}_{1}", sfx_explode_extra = "extra_{0}" };
        // The radius is written with the invariant culture because it becomes part of an effect's
        // name; a decimal comma from the machine's own culture would make the expected name
        // differ.
        string Radius(int skill) => EffectParamHelper.GetExplodeRadius(caster.SkillCasterParams.SkillDescriptors[skill].Param).ToString(CultureInfo.InvariantCulture);
        (int Skill, string[] Shown)[] table =
        [
            (10, ["hit_red"]),
            (16, [$"blast_{Radius(16)}_red", $"extra_{Radius(16)}"]),
            (19, [$"blast_{Radius(19)}_red", "extra_{0}"]),
            (20, [$"blast_{Radius(20)}_red"]),
        ];
        // A running total over the rows. The bullet leaves it at 0 and the three blasts raise it
        // to 1, 2 and 3, and because no frame passes inside the loop the blast bodies pile up in
        // the same way.
        int explosive = 0;
        foreach (var (skill, shown) in table)
        {
            // Replaces the shipped names of this skill on the caster, and must come before Fire
            // and the end for the shot to show them.
            caster.SkillCasterParams.SkillDescriptors[skill].EffectSfxParam = names;
            // Effects of earlier rows are still in the scene, so the ids present now are noted and
            // only newcomers are compared.
            var before = Scene.GetActorsByType("effect").Select(effect => effect.ID).ToHashSet();
            Fire(skill, new Vector3(1, 0, 0), 4, actorId: Projectile + skill);
            actors.OnSkillActorDestroyEvent(new SkillActorDestroyEvent(new SkillActorDestroy(Projectile + skill), 0));

            Assert.Null(Scene.GetActor(Projectile + skill));
            Assert.Equal(shown, Scene.GetActorsByType("effect").Where(effect => !before.Contains(effect.ID)).Select(effect => ((GameObjectPoolLoader)effect.Loader).ResName));
            explosive += float.Parse(Radius(skill), CultureInfo.InvariantCulture) > 0 ? 1 : 0;
            // A gun's bullet has no blast; every blast of the frame has a body of its own.
            Assert.Equal(explosive, Blasts());
        }
        Assert.Equal(3, explosive);
        // One frame is enough to take the three blast bodies out of the physics world; a body that
        // stayed longer would raise the count above 0.
        Step();
        Assert.Equal(0, Blasts());
        actors.Destroy();
    }

    [Fact]
    public void A_spawn_event_builds_each_casters_projectiles_in_one_batch_in_the_order_the_casters_first_came()
    {
        // The second caster carries the same skills, so skill 10 resolves for both and only the
        // order of building is under test.
        AddTank(Tank(2, camp: 2, boss: false, skills: Skills));
        var actors = new BattleActorMgr(Stage);
        static SkillActorSpawn Shot(int caster, int id) => new()
        {
            CasterId = caster,
            ActorId = id,
            SkillId = 10,
            ServerPostion = new Vector3(-2, 0.5f, 0.5f),
            ServerForward = new Vector3(1, 0, 0),
            Length = 4,
        };
        // The casters come as 1, 1, 2, 1, 9. Grouping by first appearance moves 604 ahead of 603,
        // and 605 finds no tank with id 9.
        actors.OnSkillActorRespawnEvent(new SkillActorRespawnEvent([Shot(1, 601), Shot(1, 602), Shot(2, 603), Shot(1, 604), Shot(9, 605)], 0, isClient: false));

        // Caster 1 builds its three at once before caster 2; the shot of a caster that is gone is dropped with an error.
        Assert.Equal(["601", "602", "604", "603"], Scene.GetActorsByType(ActorFactory.SkillActorType).Select(actor => actor.ID));
        Assert.Contains("no caster9 to cast skill actor605", Assert.Single(TakeErrors()));
        actors.Destroy();
    }

    /// <summary>
    /// Counts the bodies whose owner's mask is exactly SKILL_EXPLODE; one that combined it with
    /// another flag would not be counted.
    /// </summary>
    private int Blasts() => Stage.PhxWorld.entities.Count(body => body.Owner is EntityComp { Mask: EntityPhxMask.SKILL_EXPLODE });

    [Fact]
    public void The_servers_end_shortens_a_flight_that_has_not_got_there_and_ends_at_once_a_bullet_that_does_not_fly()
    {
        var bullet = Fire(10, new Vector3(1, 0, 0), 6).CompMgr.GetComp<LineBulletComp>()!;
        Stage.HandlePhxTick();
        Stage.HandlePhxTick();
        // Where the bullet is shown, a little behind its body.
        bullet.entityComp!.Center = new Vector3(-0.8f, 0.5f, 0.5f);

        // The first call leaves the queue empty. The second queues the end within the call itself,
        // with no physics step in between, and lets go of the flying body.
        bullet.IndicateDestroyFromServer(new Vector3(-1.9f, 0.5f, 0.5f));
        Assert.Empty(context.clientMapPostStatusEventQueue);
        bullet.IndicateDestroyFromServer(new Vector3(2, 0.5f, 0.5f));
        Assert.Equal(Projectile, TakeEnd().Mes.ActorId);
        Assert.Null(bullet.flyingBody);

        // A bullet whose visual never came has no flight to wait for.
        Scene.RemoveActor(Projectile);
        // The next bullet takes the same id, so the old one must be gone, and its end is cleared
        // so that TakeEnd below counts only the new bullet's.
        Step();
        context.clientMapPostStatusEventQueue.Clear();
        // Skill 13 has no registered pool, so this bullet gets no visual and no flying body. The
        // server's word then ends it at once, and saying it twice adds neither a second end nor an
        // error.
        var unseen = Fire(13, new Vector3(1, 0, 0), 6).CompMgr.GetComp<LineBulletComp>()!;
        Assert.Null(unseen.flyingBody);
        unseen.IndicateDestroyFromServer(new Vector3(2, 0.5f, 0.5f));
        unseen.IndicateDestroyFromServer(new Vector3(2, 0.5f, 0.5f));
        // Its visual arriving before the registry removes it starts no flight that would end it a second time.
        unseen.OnResLoaded(null!, new Node("late"), 0);
        Assert.Null(unseen.flyingBody);
        Assert.Equal(Projectile, TakeEnd().Mes.ActorId);
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_flag_missile_warns_of_its_landing_at_launch_and_ends_on_the_ground_there_when_its_time_is_up()
    {
        // The warning is sent while the missile is being created, so recording must already be on
        // when Fire is called.
        Record("MapEvent");
        var missile = Fire(11, new Vector3(1, 0, 0), 4).CompMgr.GetComp<BesselMissileComp>()!;
        var body = missile.flyingBody!;
        var param = (flag_missile)missile.RespawnData.CasterPlayer.CasterSkillDescriptor.Param!;

        var warning = Assert.Single(Emitted<SkillActorWarningEvent>().SelectMany(e => e.WarningDatas));
        // The landing point is the start plus the length along the flight, -2 + 4 = 2, at the same
        // y and with z brought down to 0.
        Assert.Equal((Projectile, new Vector3(2, 0.5f, 0)), (warning.ActorId, warning.ServerPosition));
        var steps = FlyUntilEnded(400);
        var slice = KVConfTable.Conf.battle_tech_conf.operation_slice;
        // The flight lasts flying_duration, and each physics step takes one operation_slice of it.
        // A duration of 1 with a slice of 0.05 would give 20 steps, and 18 to 21 would pass; the
        // slack allows for rounding and for the steps at either end.
        Assert.InRange(steps, (int)(param.flying_duration / slice) - 2, (int)(param.flying_duration / slice) + 1);
        Assert.Equal((2, 0.5), (Math.Round(body.collider.center.X, 3), Math.Round(body.collider.center.Y, 3)));
        Assert.Equal(Projectile, TakeEnd().Mes.ActorId);
    }

    [Fact]
    public void A_missiles_landing_mark_shows_over_its_landing_point_while_it_falls_and_goes_when_it_lands()
    {
        var actors = new BattleActorMgr(Stage);
        Record("MapEvent");
        Fire(11, new Vector3(1, 0, 0), 4);
        Fire(18, new Vector3(1, 0, 0), 4, actorId: Projectile + 1);
        // The warnings that both missiles sent are gathered into one event, as the registry
        // expects them, and it is the registry that puts up the marks.
        actors.OnSkillActorWarningEvent(new SkillActorWarningEvent([.. Emitted<SkillActorWarningEvent>().SelectMany(e => e.WarningDatas)], 0));
        Actor[] Marks() => [.. Scene.GetActorsByType("effect").Where(effect => ((GameObjectPoolLoader)effect.Loader).ResName.EndsWith("_warning.prefab"))];
        // Two very short frames let the marks appear while using up hardly any of the fall.
        Step(2, 0.01f);

        Assert.Equal(["fx_p_flag_missile_warning.prefab", "fx_p_air_strike_warning.prefab"], Marks().Select(mark => ((GameObjectPoolLoader)mark.Loader).ResName));
        Assert.All(Marks(), mark => Assert.Equal(new Vector3(2, 0.5f, 0.5f), mark.Go!.Position));
        // The two rows share no type that offers the duration, so each is matched by its own; a
        // skill that is not a falling missile throws.
        float Fall(int skill) => caster.SkillCasterParams.SkillDescriptors[skill].Param switch
        {
            flag_missile missile => missile.flying_duration,
            air_strike strike => strike.flying_duration,
            _ => throw new InvalidOperationException(),
        };
        var (shorter, longer) = (Math.Min(Fall(11), Fall(18)), Math.Max(Fall(11), Fall(18)));
        // The sums take a plain frame as 0.1 seconds. With falls of 1 and 1.5 seconds this would
        // run 9 frames, just before the first landing, and the later call 5 + 3 more, safely past
        // the second.
        Step((int)(shorter / 0.1f) - 1);
        Assert.Equal(2, Marks().Length);
        // A mark that outlived its missile would stay over the ground for the rest of the battle.
        Step((int)Math.Ceiling((longer - shorter) / 0.1f) + 3);
        Assert.Empty(Marks());
    }

    [Fact]
    public void A_bouncing_bullet_fired_straight_at_a_crate_comes_back_and_ends_where_its_whole_path_is_its_range()
    {
        AddCrate(42, 7, 5);
        Record("MapEvent", BarrierHitEvent.NAME);
        var bullet = Fire(12, new Vector3(1, 0, 0), 0).CompMgr.GetComp<SniperBounceBulletComp>()!;
        var body = bullet.flyingBody!;
        // The range is read from the shipped row, so the expected end follows the configuration
        // when the balance changes.
        var range = ((sniper_bounce)bullet.RespawnData.CasterPlayer.CasterSkillDescriptor.Param!).range;

        Assert.NotEqual(-1, FlyUntilEnded(400));
        // The crate turns the bullet round once and is not told of a hit, unlike with the gun's
        // bullet.
        Assert.Single(Emitted<ActorBounceEvent>());
        Assert.Empty(Emitted<BarrierHitEvent>());
        var radius = EffectParamHelper.GetSkillActorRadius(bullet.RespawnData.CasterPlayer.CasterSkillDescriptor.Param);
        var turn = 2 - radius;
        // The sphere touches the crate's face at x = 2 when its centre is one radius short of it.
        // The way out from x = -2 is turn + 2 long, and what is left of the range is flown back. A
        // radius of 0.25 and a range of 6 would turn at 1.75 after 3.75 units and end 2.25 back,
        // at -0.5.
        Assert.Equal(turn - (range - (turn + 2)), body.collider.center.X, 3);
    }

    [Theory]
    [InlineData(10, 0)] // a gun's bullet, stopped by the crate
    [InlineData(12, 1)] // a bouncing sniper's, stepped in sub-steps, back off the crate
    public void Shot_after_shot_on_the_pooled_flights_and_bodies_flies_as_the_first_and_leaves_no_step_behind(int skill, int bounces)
    {
        AddCrate(42, 7, 5);
        Record("MapEvent");
        (int Steps, double X, int Bounces) Shot(int id)
        {
            // The gun gets a length of 8, which reaches past the crate, so that the crate is what
            // stops it.
            var bullet = Fire(skill, new Vector3(1, 0, 0), skill == 10 ? 8 : 0, actorId: id).CompMgr.GetComp<SkillComp>()!;
            var body = bullet.flyingBody!;
            var steps = FlyUntilEnded(400);
            // The centre is read before the actor is removed, as the pooled body may serve another
            // shot afterwards. The bounce count covers the whole test, since recorded events are
            // never reset.
            var flown = (steps, Math.Round(body.collider.center.X, 4), Emitted<ActorBounceEvent>().Count);
            Assert.Null(bullet.flyingBody);
            Assert.Equal(id, TakeEnd().Mes.ActorId);
            // Without this the next shot's FlyUntilEnded would see the old end and return 1.
            context.clientMapPostStatusEventQueue.Clear();
            Scene.RemoveActor(id);
            // The removal's frame gives the flight, the bodies and the actor back; the steps that follow run without them.
            Step();
            Stage.HandlePhxTick();
            Stage.HandlePhxTick();
            return flown;
        }

        var first = Shot(Projectile);
        Assert.Equal(bounces, first.Bounces);
        // Steps and end point must match the first shot exactly, while the bounces keep adding up:
        // the bouncing sniper's second shot expects 1 * (1 + 1) = 2, the gun's always 0.
        for (int shot = 1; shot <= 5; shot++)
            Assert.Equal(first with { Bounces = bounces * (shot + 1) }, Shot(Projectile + shot));
    }

    [Fact]
    public void A_removed_projectile_gives_its_bodies_and_their_spheres_back_and_the_next_shot_takes_them_as_new()
    {
        // Each body's sphere as the shot's start finds it: its radius and its three centres.
        static (double Radius, string Centres) Sphere(Korva.Game.Battleground.PhysicsCollider sphere) =>
            (sphere.SphereRadius, string.Join(" ", sphere.center, sphere.lastCenter, sphere.oldCenter));

        (object[] Objects, (double Radius, string Centres)[] Spheres) Shot(int id, Vector3 from, int skill = 10)
        {
            var actor = Fire(skill, new Vector3(1, 0, 0), 4, from, actorId: id);
            var shown = actor.CompMgr.GetComp<EntityComp>()!.Body!;
            var flying = actor.CompMgr.GetComp<LineBulletComp>()!.flyingBody!;
            // The spheres are noted as values before the flight, because the colliders themselves
            // are reused and will have moved by the time shots are compared.
            var shot = (new object[] { shown, flying, shown.collider, flying.collider }, new[] { Sphere(shown.collider), Sphere(flying.collider) });
            Assert.NotEqual(-1, FlyUntilEnded(60));
            context.clientMapPostStatusEventQueue.Clear();
            Scene.RemoveActor(id);
            // The frame after the removal is when bodies and spheres go back; firing without it
            // could take other objects and fail the comparison.
            Step();
            return shot;
        }

        var first = Shot(Projectile, new Vector3(-2, 0.5f, 0.5f));
        var second = Shot(Projectile + 1, new Vector3(-2, 0.5f, 0.5f));
        // Two bodies with a sphere each make four objects. They are compared as sets, so the shown
        // and the flying body may change places between shots, whereas the sphere values are
        // compared in order, shown first.
        Assert.Equal(4, first.Objects.Distinct().Count());
        Assert.Equal(first.Objects.ToHashSet(), second.Objects.ToHashSet());
        Assert.Equal(first.Spheres, second.Spheres);
        // A sniper's shot of another size from elsewhere takes the same spheres at its own size and place, and the gun's
        // next shot from the first place starts as the first did.
        var sniper = Shot(Projectile + 2, new Vector3(-2, 1.5f, 0.5f), skill: 21);
        Assert.Equal(first.Objects.ToHashSet(), sniper.Objects.ToHashSet());
        Assert.NotEqual(first.Spheres[0].Radius, sniper.Spheres[0].Radius);
        Assert.NotEqual(first.Spheres[0].Centres, sniper.Spheres[0].Centres);
        Assert.Equal(first.Spheres, Shot(Projectile + 3, new Vector3(-2, 0.5f, 0.5f)).Spheres);
    }

    [Fact]
    public void A_bouncing_bullet_is_shown_facing_the_way_it_flies_before_and_after_it_bounces()
    {
        AddCrate(42, 7, 5);
        var bullet = Fire(12, new Vector3(1, 0, 0), 0);
        var body = bullet.CompMgr.GetComp<SniperBounceBulletComp>()!.flyingBody!;
        var shown = bullet.CompMgr.GetComp<EntityComp>()!;
        // Each turn pairs a physics step, which moves the body, with a frame, which brings the
        // shown entity after it; the facing is read from the latter.
        void Fly(int steps)
        {
            for (int step = 0; step < steps; step++)
            {
                Stage.HandlePhxTick();
                Step(seconds: 0.05f);
            }
        }

        Fly(1);
        // More than 0.9 of the facing's length along x means within about 26 degrees of the
        // flight, whatever the length of the vector.
        Assert.True(shown.Forward3D.X > 0.9f * shown.Forward3D.Length(), $"outward {shown.Forward3D}");

        // Runs until the body stops moving towards +x, at most 100 steps, so a bullet that never
        // turns fails the last assertion instead of looping for ever.
        for (int step = 0; step < 100 && body.velocity.X > 0; step++)
            Fly(1);
        // The shown facing may take a few frames to come round after the bounce.
        Fly(6);
        Assert.True(shown.Forward3D.X < -0.9f * shown.Forward3D.Length(), $"homeward {shown.Forward3D}");
    }

    [Fact]
    public void The_builder_chooses_the_flight_and_the_facing_by_the_effect_type()
    {
        (int Skill, Type Comp, bool UseForward, bool Faces, bool Constrained)[] table =
        [
            (10, typeof(LineBulletComp), true, false, false),
            (14, typeof(LineBulletComp), false, false, false),
            (15, typeof(ParabolaBallComp), false, true, false),
            (16, typeof(ParabolaBallComp), true, false, true),
            (11, typeof(BesselMissileComp), false, true, false),
            (18, typeof(BesselMissileComp), true, true, false),
        ];
        foreach (var (skill, comp, useForward, faces, constrained) in table)
        {
            var actor = Fire(skill, new Vector3(1, 0, 0), 4);
            var entity = actor.CompMgr.GetComp<EntityComp>()!;
            Assert.Equal((ActorFactory.SkillActorType, comp, useForward, faces, constrained),
                (actor.Type, actor.CompMgr.GetComp<SkillComp>()!.GetType(), entity.UseForward, actor.CompMgr.GetComp<AutoForwardComp>() is not null,
                    entity.ControlRotationConstraintXZ));
            // Every row fires under the same id, so the actor is removed and a frame passes before
            // the next is built.
            Scene.RemoveActor(Projectile);
            Step();
        }
        // The artillery shell faces the way it flies from the start: its facing starts before its movement.
        Assert.IsType<AutoForwardComp>(Fire(15, new Vector3(1, 0, 0), 4).CompMgr.GetComp<ActorComp>());
        Scene.RemoveActor(Projectile);
        Step();
        // The flame thrower sends no projectile through the air, so the factory answers null and
        // there is no actor to add.
        Assert.Null(ActorFactory.CreateSkillActor(Stage, new SkillActorRespawnData(new SkillActorSpawn { CasterId = Caster, ActorId = 501, SkillId = 17 }, false)));
    }

    [Fact]
    public void A_projectile_may_meet_the_raised_barriers_and_seen_bushes_round_it_but_nothing_it_was_told_to_skip()
    {
        AddCrate(42, 0, 5);
        var water = AddElement(43, "map_element_water", 1, 4);
        var bush = AddElement(44, "map_element_grass", 2, 4);
        // A bush off the screen sleeps; this one is in view.
        bush.Body!.sleeping = false;
        // Starts just east of the crate, which fills x -5 to -4, and flies west; the water and the
        // bush lie in the row of tiles below.
        var bullet = Fire(10, new Vector3(-1, 0, 0), 3, from: new Vector3(-3.5f, 0.5f, 0.5f)).CompMgr.GetComp<LineBulletComp>()!;
        var body = bullet.flyingBody!;
        int crateBody = Scene.GetActor(42)!.CompMgr.GetComp<EntityComp>()!.Body!.Id;

        // Called by hand to gather the candidates without moving anything.
        bullet.PrePhxTickUpdate();
        Assert.Equal([crateBody], body.collideHitTargetCandidate.ToArray());
        Assert.Equal([bush.Body.Id], body.collideTriggerCandidate.ToArray());
        // The water does have a body, so its absence from both lists is a choice and not a missing
        // body.
        Assert.NotNull(water.Body);
        // Skips are given by actor id, while the candidate lists hold body ids. The next call
        // gathers afresh, so neither element comes back.
        bullet.AddSkipWithCollideActors(42);
        bullet.AddSkipWithCollideActors(44);
        bullet.PrePhxTickUpdate();
        Assert.Empty(body.collideHitTargetCandidate);
        Assert.Empty(body.collideTriggerCandidate);
    }

    /// <summary>
    /// Places an element of any row on one tile, without setting its health, and waits for its
    /// visual so that the caller can use the returned component's body at once.
    /// </summary>
    private EntityComp AddElement(int actorId, string row, int x, int y)
    {
        var data = new BattleMapElementData
        {
            ActorId = actorId,
            TileRect = new TileRect { LB = new Int2(x, y), RT = new Int2(x, y) },
            TileInfo = new MapTile { TileIndex = new Int2(x, y), TileConfId = row },
        };
        var actor = ActorFactory.CreateMapElementActors(Stage, data, Model.MapData!)!;
        Scene.AddActor(actor);
        Until(() => actor.Go is not null, 5);
        return actor.CompMgr.GetComp<EntityComp>()!;
    }
}
