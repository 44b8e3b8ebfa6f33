/*
 * Checks the life of a tank's main component: damage and death, respawn, techs, attacks shown on
 * the tank itself, invisibility and server snapshots. Each test builds a tank through `AddTank`,
 * drives `TankComp` as the battle would, and reads its state, the scene's effect actors, the
 * recorded events or the logged errors. Animation events are emitted by hand with the tank's root
 * node, which is how a tank tells its own events from another's. `TakeErrors` is also used to show
 * that a path stays free of errors.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

public sealed class TankCompTests : TankTest
{
    [Fact]
    public void A_hit_on_a_dead_tank_counts_no_second_death_nor_kill()
    {
        Model.EnemyUsers.Add(new BattleModel.MatchUserInfo { Avatar = "avatar_scout" });
        Record(BattleTxtKillInfoEvent.NAME, ActorInfoPopupEvent.NAME);
        var enemy = AddTank(Tank(1, camp: 1, boss: false));

        // The first argument is the hit points left, not the damage: 1000 to 400 pops up 600, and
        // 400 to 0 pops up 400. The third call finds the tank dead and adds no popup, death or
        // kill.
        enemy.OnDamage(400, 5, 10);
        enemy.OnDamage(0, 5, 10);
        enemy.OnDamage(0, 5, 10);

        Assert.Equal(1, enemy.DeadCount);
        Assert.True(enemy.IsDead);
        Assert.Single(Emitted<BattleTxtKillInfoEvent>());
        Assert.Equal(["600", "400"], Emitted<ActorInfoPopupEvent>().Select(popup => popup.Info));
    }

    /// <summary>
    /// With 1000 hit points the corner shows from 200 down, but not at 0, where the tank is dead.
    /// Halves round to the even number, so 12.5 gives 12 and 13.5 gives 14. A value above the
    /// maximum is capped at 1000.
    /// </summary>
    [Theory]
    [InlineData(200, GameGeneralEvents.SHOW_RED_CORNER, 200)]
    [InlineData(210, GameGeneralEvents.HIDE_RED_CORNER, 210)]
    [InlineData(0, GameGeneralEvents.HIDE_RED_CORNER, 0)]
    [InlineData(12.5f, GameGeneralEvents.SHOW_RED_CORNER, 12)]
    [InlineData(13.5f, GameGeneralEvents.SHOW_RED_CORNER, 14)]
    [InlineData(2000, GameGeneralEvents.HIDE_RED_CORNER, 1000)]
    public void The_local_tank_shows_the_red_corner_at_a_fifth_of_its_hit_points_and_reports_them_rounded(float hp, string corner, int shown)
    {
        var local = AddTank(Tank(5, boss: true));
        // Recording starts after the tank is ready, so events of its setup don't enter the counts.
        Record(GameGeneralEvents.SHOW_RED_CORNER, GameGeneralEvents.HIDE_RED_CORNER, ActorHPChangeEvent.NAME);

        local.SetHP(hp, false);

        Assert.Equal(1, EmittedNamed(corner));
        Assert.Equal(shown, Assert.Single(Emitted<ActorHPChangeEvent>()).Hp);
    }

    [Fact]
    public void A_respawn_ends_a_death_still_playing_so_its_last_event_leaves_the_living_tank_shown()
    {
        var tank = AddTank(Tank(4));
        // Zero hit points start the death, and `Dieing` stays true while its clip plays.
        tank.OnDamage(0, 1, 0);
        Assert.True(tank.Dieing);

        tank.Respawn(new ActorRespawn(new proto.ActorRespawn { ActorId = 4, Hp = 1000 }));
        // This is the late end event of the interrupted death. If it were still obeyed, it would
        // hide a tank that is alive again.
        AnimationEventDispatcher.Instance.Emit(AnimationEvents.TANK_DEAD_END, tank.tankRoot);

        Assert.False(tank.IsDead);
        Assert.False(tank.Dieing);
        Assert.True(tank.Go!.Active);
        Assert.Equal(1000, tank.Hp);
    }

    [Theory]
    [InlineData(AnimationEvents.TANK_DEAD_TRIGGER_GFX)]
    [InlineData(AnimationEvents.TANK_BIRTH_LAND)]
    public void A_death_or_landing_shows_its_effect_once_for_the_tank_whose_model_raised_it(string raised)
    {
        var raising = AddTank(Tank(4));
        // A second tank hears the same dispatcher. Were the source node not compared, it would
        // show an effect too and the count would be two.
        AddTank(Tank(6));

        AnimationEventDispatcher.Instance.Emit(raised, raising.tankRoot);
        Step();

        Assert.Single(Scene.GetActorsByType("effect"));
    }

    [Fact]
    public void A_tech_whose_row_is_missing_or_whose_parameter_is_no_json_is_left_out_with_an_error_and_the_tank_starts()
    {
        // The row exists but its parameter lacks the closing brace, so it fails at parsing rather
        // than at lookup.
        tech_level_up.dic["tech_broken_lv1"] = new tech_level_up
        {
            id = "tech_broken_lv1",
            upgrade_property_1_type = "tank_speed",
            upgrade_property_1_param = "{value: 2",
        };
        // The table is static and outlives the test, so the broken row has to be removed even when
        // an assertion fails.
        try
        {
            var data = Tank(4);
            // The two bad techs come first, so the good ones after them prove that an error skips
            // one tech and does not stop the loop. Level 9 of the speed tech has no row.
            data.techs = [new("tech_broken", 1), new("tech_speed", 9), new("tech_speed", 2), new("tech_rook_cooldown", 1)];

            var tank = AddTank(data);

            // The speed tech of level 2 adds 0.16 to the rook's 2.8; the ability's 12 s lose half a second.
            Assert.Equal(2.8f + 0.16f, tank.BaseMoveSpeed, 5);
            Assert.Equal(11.5f, tank.SkillCasterParams.SkillDescriptors.Values.Single(skill => skill.OriginSkillBasic!.id == "create_buffs_nova").CoolDown, 5);
            Assert.Collection(TakeErrors(),
                error => Assert.Contains("tech tech_broken_lv1: its parameter is not JSON", error),
                error => Assert.Equal("error:\nunknown tech_level_up id:tech_speed_lv9", error));
        }
        finally
        {
            tech_level_up.dic.Remove("tech_broken_lv1");
        }
    }

    [Fact]
    public void A_failed_driver_still_lets_the_tank_take_part()
    {
        Model.EnemyUsers.Add(new BattleModel.MatchUserInfo { Avatar = "no_such_avatar" });
        var enemy = AddTank(Tank(1, camp: 1, boss: false));

        // The avatar's hanging point would sit below the character parent if the driver had
        // loaded. `AddTank` has already returned by now, so the tank became ready without it.
        Assert.Null(enemy.hangingPoint!.CharacterParent!.GetBelow<AvatarLogicHangingPoint>());
        Assert.Contains("error:\nload avatar:no_such_avatar failed.", TakeErrors());
    }

    [Theory]
    [InlineData("a freeze")]
    [InlineData("a snapshot's death and respawn")]
    public void An_area_attack_cut_short_lets_the_next_one_start_while_a_running_one_is_refused(string cut)
    {
        var tank = AddTank(Tank(4, tankId: "tank_inferno", skills: [new SkillData(42, "tank_aoe", 1)]));
        var cast = new EndCastSkillEvent(new ActorCastSkill(42, 4, new Vector3(0, 1, 0)));

        tank.OnActorEndCastSkill(cast);
        // The first show is still running, so this cast is refused with a plain log line, which is
        // checked apart from the errors.
        tank.OnActorEndCastSkill(cast);
        // The server's cast is the server's to allow: a show still running in a slow client's time is no error.
        Assert.Empty(TakeErrors());
        Assert.Single(Log, line => line.EndsWith("skill should be in freeze", StringComparison.Ordinal));

        if (cut == "a freeze")
        {
            tank.Owner.CompMgr.GetComp<BuffComp>()!.AddBuff(new BattleBuffMessage { BuffId = 1, BuffState = "buff_stun", BuffType = BuffDef.buff_freeze, ActorId = 4 });
        }
        else
        {
            // The snapshot path calls `Dead` and `Respawn` directly, with no damage and no death
            // clip played out, so the attack has to be ended by these calls themselves.
            tank.Dead();
            tank.Respawn(setHpFull: true, playAudio: false);
        }
        tank.OnActorEndCastSkill(cast);
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void A_repeated_air_strike_keeps_no_muzzles_of_the_last_and_its_end_or_the_tanks_death_removes_its_own()
    {
        var tank = AddTank(Tank(4, tankId: "tank_falcon", skills: [new SkillData(41, "air_strike", 1)]));
        // The effect name is set here so that the strike has muzzles to show; `{0}` is filled in
        // for each of them.
        tank.SkillCasterParams.SkillDescriptors[41].EffectSfxParam = new SkillEffectSFXParam { sfx_muzzle = "fx_p_air_strike_muzzle_{0}" };
        var cast = new EndCastSkillEvent(new ActorCastSkill(41, 4, new Vector3(0, 1, 0)));

        tank.OnActorEndCastSkill(cast);
        tank.OnActorEndCastSkill(cast);
        Step();
        // One strike has two muzzles. Had the second cast kept those of the first, there would be
        // four.
        Assert.Equal(2, Scene.GetActorsByType("effect").Count);

        AnimationEventDispatcher.Instance.Emit(AnimationEvents.TANK_ATK_END, tank.tankRoot);
        Step();
        Assert.Empty(Scene.GetActorsByType("effect"));

        // The death clip cuts the strike before its end event; the death's own effect may come meanwhile.
        tank.OnActorEndCastSkill(cast);
        Step();
        // The IDs are taken before the death because the death may add an effect of its own; a
        // plain count of effects could not tell them apart.
        var muzzles = Scene.GetActorsByType("effect").Select(actor => actor.ID).ToList();
        Assert.Equal(2, muzzles.Count);
        tank.OnDamage(0, 1, 0);
        Step();
        Assert.All(muzzles, id => Assert.Null(Scene.GetActor(id)));
    }

    [Fact]
    public void A_melee_blow_shows_its_explosion_on_the_tank_facing_the_barrel_and_the_explosion_goes_when_it_has_played()
    {
        var pools = new GameObjectPoolService(attachToRoot: true);
        App.GameMgr.AddService(pools);
        // The explosion is taken from a pool, so its pool must be registered and ready before the
        // blow is cast.
        pools.RegisterPool("fx_p_melee_attack_explode.prefab", 1, GameObjectPool.HideType.Deactive, null);
        Until(() => pools.IsReady);
        var tank = AddTank(Tank(4, tankId: "tank_inferno", skills: [new SkillData(43, "melee_attack", 1)]));
        var barrel = tank.hangingPoint!.GetFireTransform("Special1")!;
        // Turning the barrel by 1.2 radians sets it apart from the tank's own rotation, so the
        // explosion can only match by following the barrel.
        barrel.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);

        tank.OnActorEndCastSkill(new EndCastSkillEvent(new ActorCastSkill(43, 4, new Vector3(0, 1, 0))));
        Step();

        var blow = Assert.Single(Scene.GetActorsByType("effect"));
        Assert.Equal("fx_p_melee_attack_explode.prefab", ((GameObjectPoolLoader)blow.Loader).ResName);
        Assert.Equal(tank.Go!.Position, blow.Go!.Position);
        // The dot product of two unit quaternions is 1 when they are the same rotation, so this
        // allows only a tiny difference.
        Assert.True(Quaternion.Dot(barrel.Rotation, blow.Go.Rotation) > 0.9999f, blow.Go.Rotation.ToString());
        Step(frames: 10);
        Assert.Empty(Scene.GetActorsByType("effect"));
    }

    /// <summary>
    /// The local player is in camp 2, so actor 6 is an ally in the first row and an enemy in the
    /// second. Actor 4 is also in camp 2 but carries the flag, which overrides the half alpha.
    /// </summary>
    [Theory]
    [InlineData(6, 2, 0.5f, true)]
    [InlineData(6, 1, 0f, false)]
    [InlineData(4, 2, 1f, true)]
    public void An_invisible_ally_is_half_shown_an_unseen_enemy_hidden_and_a_flag_carrier_shown_in_full(int actorId, int camp, float alpha, bool shown)
    {
        var tank = AddTank(Tank(actorId, camp: camp));
        tank.Owner.CompMgr.GetComp<BuffComp>()!.AddBuff(new BattleBuffMessage { BuffId = 1, BuffState = "buff_cloak", BuffType = BuffDef.buff_invisible, ActorId = actorId });

        // The alpha is read after 40 frames, once it has settled.
        Step(frames: 40);

        Assert.Equal(alpha, tank.Transparent, 2);
        Assert.Equal(shown, tank.Go!.Active);
    }

    [Fact]
    public void A_snapshot_that_finds_the_local_tank_dead_shows_the_death_screen_at_once_and_one_that_finds_it_alive_gives_the_controls_back()
    {
        var local = AddTank(Tank(5));
        Record(GameGeneralEvents.HIDE_INPUT_MOVE_AND_SKILL, GameGeneralEvents.SHOW_INPUT_MOVE_AND_SKILL, DragTxtEvent.NAME);
        // The same message object is changed and wrapped again below, as a later snapshot of the
        // same actor.
        var status = new proto.BattleActorStatus { ActorId = 5, Hp = 0, Alive = false, DeadTime = 3, DeadCount = 2 };

        local.SynStatusWIthServerAsPlayer(new BattleActorStatus(status));
        Assert.True(local.IsDead);
        Assert.False(local.Go!.Active);
        // The count is taken over from the server: one death seen here would give 1, not 2.
        Assert.Equal(2, local.DeadCount);
        Assert.Equal(1, EmittedNamed(GameGeneralEvents.HIDE_INPUT_MOVE_AND_SKILL));
        Assert.True(Assert.Single(Emitted<DragTxtEvent>()).Show);

        status.Alive = true;
        status.Hp = 800;
        // The tank was dead, so a living status has to revive it, show its model and give the
        // controls back once.
        local.SynStatusWIthServerAsPlayer(new BattleActorStatus(status));
        Assert.False(local.IsDead);
        Assert.True(local.Go.Active);
        Assert.Equal(800, local.Hp);
        Assert.Equal(1, EmittedNamed(GameGeneralEvents.SHOW_INPUT_MOVE_AND_SKILL));
    }
}
