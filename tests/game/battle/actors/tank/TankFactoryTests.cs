/*
 * Checks how tanks are built by `ActorFactory`, how bosses are reused through the scene's pool,
 * and how each side's beacon is mounted. Prebuilt bosses are put into `Scene.Pool` under their
 * tank id, and `CreateBossTankFromPool` then fits one with the data of the actor that needs it.
 * Removing the actor and stepping returns it to the pool, so a second request must yield the same
 * object with no trace of its former life. Models with missing parts are tested by calling the
 * load handler directly with a doctored node.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

public sealed class TankFactoryTests : TankTest
{
    [Fact]
    public void A_boss_beyond_the_prebuilt_ones_of_its_kind_is_built_directly()
    {
        // Nothing was put into the pool, so the factory has to build this boss on the spot.
        var boss = ActorFactory.CreateBossTankFromPool(Tank(21), Stage);

        Assert.Equal(("21", "boss21", "boss"), (boss.ID, boss.Name, boss.Type));
        Assert.NotNull(boss.CompMgr.GetComp<TankComp>());
        Assert.NotNull(boss.CompMgr.GetComp<BuffComp>());
        // A boss has no mana component; a player's tank gets one, as the last test shows.
        Assert.Null(boss.CompMgr.GetComp<SpecialSkillManaComp>());
    }

    [Fact]
    public void A_boss_of_a_level_that_its_skills_lack_is_still_built_whole_with_the_skills_it_has()
    {
        // The pool key is the tank id, which is what the factory looks a boss up by.
        Scene.Pool.Put(ActorFactory.CreateBossTank(Stage, "tank_rook"), "tank_rook");
        Step();

        // The grenade has no row at level 9. Only that skill may drop out; hit points and the rest
        // of the setup must still be filled in.
        var boss = ActorFactory.CreateBossTankFromPool(Tank(30, skills: [new SkillData(301, "machine_gun_common", 1), new SkillData(302, "grenade", 9)]), Stage);
        Scene.AddActor(boss);

        var tankComp = boss.CompMgr.GetComp<TankComp>()!;
        Assert.Equal(("30", 1000f), (boss.ID, tankComp.Hp));
        Assert.Equal([301], tankComp.SkillCasterParams.SkillDescriptors.Keys);
        Assert.Equal(["error:\ntank 30: no skill_level_up row of skill grenade at level 9"], TakeErrors());
        // Taking damage and dying shows that the boss works in the battle, not just that its
        // fields are set.
        tankComp.OnDamage(0, 1, 0);
        Assert.True(tankComp.IsDead);
    }

    [Fact]
    public void A_recycled_boss_follows_the_server_as_fast_as_a_new_one()
    {
        // `tank` is the shipped table here, and its velocity is the speed that both lives of the
        // boss must have.
        var speed = tank.GetById("tank_rook")!.velocity;
        Scene.Pool.Put(ActorFactory.CreateBossTank(Stage, "tank_rook"), "tank_rook");
        Step();

        var first = ActorFactory.CreateBossTankFromPool(Tank(30), Stage);
        Scene.AddActor(first);
        Assert.Equal(speed, first.CompMgr.GetComp<TankComp>()!.BaseMoveSpeed);
        // The removal is followed by a step, after which the boss can be taken from the pool
        // again.
        Scene.RemoveActor("30");
        Step();

        var again = ActorFactory.CreateBossTankFromPool(Tank(31), Stage);
        // Being the same object makes the speed check below meaningful: a value left over or added
        // up from actor 30 would show in actor 31.
        Assert.Same(first, again);
        Assert.Equal("31", again.ID);
        Assert.Equal(speed, again.CompMgr.GetComp<TankComp>()!.BaseMoveSpeed);
    }

    [Fact]
    public void A_boss_that_died_and_went_back_to_its_pool_is_shown_again_when_it_is_reused()
    {
        var pools = new GameObjectPoolService(attachToRoot: true);
        App.GameMgr.AddService(pools);
        // The model gets a pool of its own beside the actor's, so both the actor and its node are
        // recycled in this test.
        pools.RegisterPool("tank_rook.prefab", 1, GameObjectPool.HideType.Deactive, BattlePreloader.HandleLoadBossTank);
        Until(() => pools.IsReady);
        Scene.Pool.Put(ActorFactory.CreateBossTank(Stage, "tank_rook"), "tank_rook");
        Step();
        var boss = ActorFactory.CreateBossTankFromPool(Tank(30), Stage);
        Scene.AddActor(boss);
        Step(frames: 5);
        Assert.True(boss.Go!.Active);

        boss.CompMgr.GetComp<TankComp>()!.OnDamage(0, 1, 0);
        // Ten frames let the death run until the model is hidden. That hidden state is what the
        // next user of the boss must not inherit.
        Step(frames: 10);
        Assert.False(boss.Go.Active);
        // The stage's late update comes first and the step after it; by then the dead boss is back
        // in the pool.
        Stage.PostUpdate();
        Step();

        var again = ActorFactory.CreateBossTankFromPool(Tank(31), Stage);
        Scene.AddActor(again);
        Step(frames: 5);
        Assert.Same(boss, again);
        Assert.True(again.Go!.Active);
        // Being active is not enough: a transparency kept from the earlier life would leave the
        // boss faint.
        Assert.Equal(1, again.CompMgr.GetComp<TankComp>()!.Transparent);
    }

    [Fact]
    public void A_boss_recycled_in_the_middle_of_an_area_attack_may_start_one_again_when_it_is_reused()
    {
        var boss = Tank(30, tankId: "tank_inferno", skills: [new SkillData(300, "tank_aoe", 1)]);
        Scene.Pool.Put(ActorFactory.CreateBossTank(Stage, "tank_inferno"), "tank_inferno");
        Step();
        var cast = new EndCastSkillEvent(new ActorCastSkill(300, 30, Vector3.UnitY));

        var first = ActorFactory.CreateBossTankFromPool(boss, Stage);
        Scene.AddActor(first);
        // The boss is removed right after this cast, with no step between, so the attack is cut
        // while it is running.
        first.CompMgr.GetComp<TankComp>()!.OnActorEndCastSkill(cast);
        Scene.RemoveActor("30");
        Step();

        var again = ActorFactory.CreateBossTankFromPool(boss, Stage);
        again.CompMgr.GetComp<TankComp>()!.OnActorEndCastSkill(cast);
        Assert.Empty(TakeErrors());
    }

    [Theory]
    [InlineData("tank_rook", 1, "red")]
    [InlineData("tank_falcon", 2, "blue")]
    [InlineData("tank_hornet", 1, "red")]
    public void Every_tank_carries_its_side_s_beacon_on_its_turret_s_flag_mount_whatever_its_paint(string tankId, int camp, string side)
    {
        Model.EnemyUsers.Add(new BattleModel.MatchUserInfo { Avatar = "avatar_scout" });
        Model.AllianceUsers.Add(new BattleModel.MatchUserInfo { Avatar = "avatar_scout" });
        var tank = AddTank(Tank(1, camp: camp, boss: false, tankId: tankId));
        var marker = tank.Owner!.CompMgr.GetComp<TankInstructorComp>()!;
        // The beacon may come later than readiness, so both are awaited.
        Until(() => marker.Ready && marker.BeaconShown is not null, 5);

        var lit = marker.BeaconShown!;
        Assert.Equal(side, lit.Name);
        var mount = tank.Go!.Find("tank_root")!.Get<TankLogicHangingPoint>()!.Flag!;
        // The lit node is a child of the beacon, and the beacon a child of the mount, hence two
        // parents up.
        Assert.Same(mount, lit.Parent!.Parent);
        Assert.False(lit.Parent.Find(side == "red" ? "blue" : "red")!.Active);
    }

    [Fact]
    public void A_model_whose_turret_root_lacks_its_hanging_point_is_logged_by_its_path_and_the_beacon_stays_where_it_was()
    {
        Model.EnemyUsers.Add(new BattleModel.MatchUserInfo { Avatar = "avatar_scout" });
        var tank = AddTank(Tank(1, camp: 1, boss: false));
        var marker = tank.Owner!.CompMgr.GetComp<TankInstructorComp>()!;
        Until(() => marker.Ready && marker.BeaconShown is not null, 5);
        // The mount is noted before the faulty load, to compare with afterwards.
        var mount = marker.BeaconShown!.Parent!.Parent;
        var bare = new Node("bare_tank", new Node("holder"));
        // The root is found by name but carries no `TankLogicHangingPoint`, so the failure comes
        // at the component, not at the search for the node.
        new Node("tank_root", bare);

        marker.OnResLoaded(null!, bare, 0);

        Assert.EndsWith($"{bare.Path} has no TankLogicHangingPoint at tank_root", Assert.Single(TakeErrors()), StringComparison.Ordinal);
        Assert.Same(mount, marker.BeaconShown!.Parent!.Parent);
    }

    /// <summary>A model whose hull or tracks node, named by its hanging point, carries no renderer: it is logged and the tank drives on.</summary>
    [Theory]
    [InlineData(nameof(TankLogicHangingPoint.TankBody))]
    [InlineData(nameof(TankLogicHangingPoint.Track))]
    public void A_model_whose_hull_or_tracks_lack_their_renderer_is_logged_by_the_node_and_the_tank_drives_on(string part)
    {
        var tank = AddTank(Tank(1, camp: 1));
        var points = tank.Go!.Find("tank_root")!.Get<TankLogicHangingPoint>()!;
        var bare = new Node("bare", points.Node);
        // The property is set by reflection because the test row passes only its name.
        typeof(TankLogicHangingPoint).GetProperty(part)!.SetValue(points, bare);

        // Loading runs again on the same model, now with the bare node in place. The tank is then
        // moved and updated, and the single error shows that driving adds no second one.
        tank.OnResLoaded(null!, tank.Go, 0);
        tank.Go.Position += new Vector3(0, 0, 2);
        tank.Update();

        Assert.EndsWith($"{bare.Path} has no Renderer", Assert.Single(TakeErrors()), StringComparison.Ordinal);
    }

    [Fact]
    public void A_boss_whatever_its_paint_carries_a_red_beacon_on_its_flag_mount_and_keeps_it_in_the_pool()
    {
        var pools = new GameObjectPoolService(attachToRoot: true);
        App.GameMgr.AddService(pools);
        pools.RegisterPool("tank_rook.prefab", 1, GameObjectPool.HideType.Deactive, BattlePreloader.HandleLoadBossTank);
        Until(() => pools.IsReady);
        Scene.Pool.Put(ActorFactory.CreateBossTank(Stage, "tank_rook"), "tank_rook");
        var boss = ActorFactory.CreateBossTankFromPool(Tank(30), Stage);
        Scene.AddActor(boss);
        var tank = boss.CompMgr.GetComp<TankComp>()!;
        // The beacon belongs to `TankComp` itself here, since a boss has no `TankInstructorComp`.
        Until(() => tank.BossBeacon is not null, 5);

        var beacon = tank.BossBeacon!;
        Assert.Same(boss.Go!.Find("tank_root")!.Get<TankLogicHangingPoint>()!.Flag, beacon.Parent);
        Assert.True(beacon.Find("red")!.Active);
        Assert.False(beacon.Find("blue")!.Active);
        Assert.Null(boss.CompMgr.GetComp<TankInstructorComp>());
    }

    [Fact]
    public void A_player_tank_gets_one_mana_component_for_its_special_weapon_and_a_marker_that_is_ready_even_when_it_fails()
    {
        Model.EnemyUsers.Add(new BattleModel.MatchUserInfo { Avatar = "avatar_scout" });
        var actor = ActorFactory.CreateOtherPlayer(Tank(1, camp: 1, boss: false), Stage);

        // `Assert.Single` guards against a second mana component. Skill 11 is the grenade, by the
        // numbering of `Tank`: 1 * 10 + 1.
        var mana = Assert.Single(actor.CompMgr.GetComps<SpecialSkillManaComp>());
        Assert.Equal(11, mana.SkillId);
        var marker = actor.CompMgr.GetComp<TankInstructorComp>()!;
        marker.OnLoadInstructor("tank_instructor.prefab", null, 1);
        Assert.True(marker.Ready);
        Assert.Contains("error:\nload instructor fail", TakeErrors());
    }
}
