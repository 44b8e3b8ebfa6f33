/*
 * Builds turrets, traps and mines through ActorFactory and then drives them with the summon events
 * a BattleActorMgr handles. The Summon helper adds the casting tank when its camp has none,
 * creates the summon, puts it in the scene and waits for its visual. Tests find a summon again by
 * an actor id computed from camp and skill. Dismissing leaves the actor in place until its ending
 * has run, while destroying removes it at once.
 */
using Korva;
using Korva.Game;
using Korva.Game.Battleground;
using Tamblo.Engine;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game.Battle;

/// <summary>
/// Summons of a shipped tank's skills, built as the registry builds them: the local player 5 is of camp 2, so a summon of
/// camp 2 is an ally's and one of camp 1 an enemy's.
/// </summary>
public sealed class SummonTests : TankTest
{
    private const string Running = "afx_battle_trace_mine_running.mp3";

    private readonly BattleActorMgr actors;
    private readonly MultiSoundPlayer sounds;

    public SummonTests()
    {
        sounds = HearBattleSounds(Running);
        var pools = new GameObjectPoolService(attachToRoot: true);
        App.GameMgr.AddService(pools);
        // Registers six pools, three summons in two camp colours, because a test may build a
        // summon for either camp.
        foreach (var camp in new[] { "blue", "red" })
        {
            foreach (var summon in new[] { "machine_gun_summon", "explode_trap", "trace_mine" })
                pools.RegisterPool($"fx_p_{summon}_projectile_{camp}.prefab", 2, GameObjectPool.HideType.Deactive, null);
        }
        Until(() => pools.IsReady);
        Model.EnemyUsers.AddRange([new() { Avatar = "avatar_scout" }, new() { Avatar = "avatar_scout" }]);
        Model.AllianceUsers.AddRange([new() { Avatar = "avatar_scout" }, new() { Avatar = "avatar_scout" }]);
        actors = new BattleActorMgr(Stage);
        // No map data is loaded in these tests, so the handlers are registered directly.
        actors.RegisterEventHandler();
    }

    public override void Dispose()
    {
        actors.Destroy();
        base.Dispose();
    }

    /// <summary>A tank of the camp with the three summons, and one of them built by the factory as the server placed it.</summary>
    private T Summon<T>(int camp, int skill, bool ready = true) where T : SkillSummonComp
    {
        // The tank's actor id equals its camp, so a second summon of that camp reuses the tank.
        // Its skill ids are the camp times ten plus 0, 1 or 2 for turret, trap and mine.
        if (Scene.GetActor(camp) is null)
            AddTank(Tank(camp, camp, boss: false, skills:
                [new SkillData(camp * 10, "machine_gun_summon", 1), new SkillData(camp * 10 + 1, "explode_trap", 1), new SkillData(camp * 10 + 2, "trace_mine", 1)]));
        // The ids follow from camp and skill: a camp 2 turret is actor 70 with skill 20, a camp 1
        // mine is actor 62 with skill 12. They stay clear of the tanks' ids 1 and 2.
        var spawn = new SkillSummonRespawn
        {
            CasterId = camp,
            ActorId = 50 + camp * 10 + skill,
            SkillId = camp * 10 + skill,
            ServerPosition = new Vector3(1, 1, 0.3f),
            ServerForward = new Vector3(0, 1, 0),
            Length = 4,
        };
        var actor = ActorFactory.CreateSkillSummon(Stage, new SkillSummonRespawnData(spawn, isClient: false), ready)!;
        Scene.AddActor(actor);
        // The visual arrives some frames after the actor, and the two extra steps let the summon
        // react to it before a test looks.
        Until(() => actor.Go is not null, 5);
        Step(2);
        return actor.CompMgr.GetComp<T>()!;
    }

    /// <summary>
    /// Reads the first mesh renderer below the node; the node must exist, so call it only after the
    /// visual has loaded.
    /// </summary>
    private static float Alpha(Node? node) => node!.GetBelow<MeshRenderer>()!.SharedMaterial!.GetFloat("_alpha");

    [Fact]
    public void A_ready_turret_stands_once_in_its_cylinder_unfolds_into_its_overhead_info_and_takes_hits_with_a_popup_of_the_drop()
    {
        Record(AddSkillSummonInfoEvent.NAME, ActorInfoPopupEvent.NAME, ActorHPChangeEvent.NAME);
        var turret = Summon<MachineGunSummonComp>(2, 0);
        var body = turret.entityComp!.Body!;
        Assert.True(Stage.PhxWorld.entities.ContainsKey(body.Id));
        Assert.Equal(EntityPhxMask.SKILL_SUMMON, turret.entityComp.Mask);
        // The turret was built ready, so a second call must keep its body and not put another into
        // the world.
        turret.SetReady(true);
        Assert.Same(body, turret.entityComp!.Body);
        // The overhead info comes only after the unfolding, so it is awaited, not expected at
        // once.
        Until(() => Emitted<AddSkillSummonInfoEvent>().Count == 1, 3);

        var max = turret.MAX_HP;
        Assert.True(max > 100);
        // The message holds the new health, not the loss: max - 30 makes a drop of 30, which is
        // the popup's text.
        actors.OnSkillSummonChangeEvent(new SkillSummonChangeEvent(new SkillSummonChange(new proto.SkillSummonChange { ActorId = turret.RespawnData.Data.ActorId, HP = (int)max - 30 }), 0));
        Assert.True(turret.Damaging);
        // Health rises from max - 30 to max - 20. A rise gives no popup and no tween, so the popup
        // list still holds only "30".
        actors.OnSkillSummonChangeEvent(new SkillSummonChangeEvent(new SkillSummonChange(new proto.SkillSummonChange { ActorId = turret.RespawnData.Data.ActorId, HP = (int)max - 20 }), 0));
        Assert.Equal(["30"], Emitted<ActorInfoPopupEvent>().Select(popup => popup.Info));
        Assert.Equal([false, true, false], Emitted<ActorHPChangeEvent>().Select(change => change.TweenDisplay).TakeLast(3));
        Assert.Equal(max - 20, turret.HP);
    }

    [Fact]
    public void A_turret_fires_its_burst_from_the_gun_that_fired_and_a_dismissed_one_goes_when_its_death_has_played()
    {
        Record(RemoveSkillSummonInfoEvent.NAME);
        var turret = Summon<MachineGunSummonComp>(2, 0);
        var id = turret.RespawnData.Data.ActorId;
        // Counted beforehand, because the scene may already hold effects and only the increase
        // matters.
        var effects = Scene.GetActorsByType("effect").Count;
        // Both shots name the turret, not the tank, as caster and share CastOffsetIndex 1, so they
        // leave the same gun. The ids become 90 and 91.
        var shots = new[] { 0, 0 }.Select((index, i) => new SkillActorSpawn
        {
            CasterId = id,
            ActorId = 90 + i,
            SkillId = 20,
            CastOffsetIndex = 1,
            ServerPostion = new Vector3(1, 1, 0.3f),
            ServerForward = new Vector3(0, 1, 0),
        });
        actors.OnSkillActorRespawnEvent(new SkillActorRespawnEvent(shots, 0, isClient: false));
        // The turret's guns fire in turn: one muzzle flash for the burst, and both bullets fly.
        Assert.Equal(effects + 1, Scene.GetActorsByType("effect").Count);
        Assert.NotNull(Scene.GetActor(90));
        Assert.NotNull(Scene.GetActor(91));
        Assert.True(turret.Atking);

        actors.OnSkillSummonDismissEvent(new SkillSummonDismissEvent(new SkillSummonDismiss(new proto.SkillSummonDismiss { ActorId = id }), 0));
        // Health drops to zero at once, but the actor stays until its death has played; the
        // overhead info must be removed exactly once along the way.
        Assert.NotNull(Scene.GetActor(id));
        Assert.Equal(0, turret.HP);
        Until(() => Scene.GetActor(id) is null, 3);
        Assert.Single(Emitted<RemoveSkillSummonInfoEvent>());
    }

    [Fact]
    public void A_turrets_shot_heard_before_its_landing_has_built_it_finds_the_turret_when_its_time_comes()
    {
        // Long frames bring the landing and the first burst in one frame; both wait in the queue of their times, the
        // landing first.
        var shot = new SkillActorRespawnEvent([new SkillActorSpawn
        {
            // The id the camp 2 turret will get from Summon, 50 + 2 * 10 + 0, written out because
            // the turret does not exist yet. The check after Summon keeps the two in step.
            CasterId = 70,
            ActorId = 95,
            SkillId = 20,
            ServerPostion = new Vector3(1, 1, 0.3f),
            ServerForward = new Vector3(0, 1, 0),
        }], 3, isClient: false);
        var turret = Summon<MachineGunSummonComp>(2, 0);
        Assert.Equal(70, turret.RespawnData.Data.ActorId);

        // The caster has to be looked up when the shot is handled; a lookup made when the event
        // was created would have found nothing.
        actors.OnSkillActorRespawnEvent(shot);
        Assert.NotNull(Scene.GetActor(95));
        Assert.True(turret.Atking);
    }

    [Fact]
    public void A_ready_trap_is_half_seen_by_its_camp_and_unseen_by_the_other_until_it_is_set_off_and_a_dismissed_one_goes_a_second_later()
    {
        var own = Summon<ExplodeTrapComp>(2, 1);
        var enemy = Summon<ExplodeTrapComp>(1, 1);
        // Enough frames for both fades to finish, so the values read are the final ones.
        Step(40);
        Assert.Equal(0.5f, Alpha(own.Go), 3);
        Assert.False(enemy.Go!.Active);

        // The warning is what reveals the enemy trap: its visual becomes active again and fades in
        // to full alpha.
        actors.OnSkillSummonWarningEvent(new SkillSummonWarningEvent([new SkillSummonWarning(new proto.SkillSummonWarning { ActorId = enemy.RespawnData.Data.ActorId })], 0));
        Step(40);
        Assert.True(enemy.Go!.Active);
        Assert.Equal(1, Alpha(enemy.Go), 3);

        var id = own.RespawnData.Data.ActorId;
        // Switches the visual off before the dismissal, so removal cannot rely on an active node.
        // The trap is still there after 8 steps and gone after 11.
        own.Go!.Active = false;
        actors.OnSkillSummonDismissEvent(new SkillSummonDismissEvent(new SkillSummonDismiss(new proto.SkillSummonDismiss { ActorId = id }), 0));
        Step(8);
        Assert.NotNull(Scene.GetActor(id));
        Step(3);
        Assert.Null(Scene.GetActor(id));
    }

    [Fact]
    public void A_thrown_mine_readied_by_the_server_takes_its_standing_body_once_and_its_running_sound_stops_with_it()
    {
        // Built not ready, the mine counts as flying until the server's ready message lands it.
        var mine = Summon<TraceMineComp>(1, 2, ready: false);
        Assert.True(mine.Flying);
        var ready = new SkillSummonRespawn { CasterId = 1, ActorId = mine.RespawnData.Data.ActorId, SkillId = 12, ServerPosition = new Vector3(2, 3, 0.1f), ServerForward = new Vector3(1, 0, 0) };
        // The message moves the mine from its spawn at (1, 1, 0.3) to (2, 3, 0.1) and gives it the
        // standing body, so the body is read only afterwards.
        actors.OnSkillSummonReadyEvent(new SkillSummonReadyEvent([ready], 0));
        Assert.False(mine.Flying);
        var body = mine.entityComp!.Body!;
        Assert.Equal(EntityPhxMask.SKILL_SUMMON, mine.entityComp.Mask);
        Assert.Equal(new Vector3(2, 3, 0.1f), mine.entityComp.Center);
        mine.SetReady(true);
        Assert.Same(body, mine.entityComp!.Body);
        // The running sound has to be heard first; otherwise its absence after the destruction
        // would prove nothing.
        Until(() => (sounds.GetPlayingSoundEntities(Running)?.Count ?? 0) == 1, 2);

        // Destruction takes effect within the handler: actor, body and sound are all gone without
        // a frame stepped.
        actors.OnSkillSummonDestroyEvent(new SkillSummonDestroyEvent(new SkillSummonDestroy(new proto.SkillSummonDestroy { ActorId = ready.ActorId }), 0));
        Assert.Null(Scene.GetActor(ready.ActorId));
        Assert.False(Stage.PhxWorld.entities.ContainsKey(body.Id));
        Assert.Equal(0, sounds.GetPlayingSoundEntities(Running)?.Count ?? 0);
    }
}
