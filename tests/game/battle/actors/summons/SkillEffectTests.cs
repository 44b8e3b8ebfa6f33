/*
 * Feeds skill effect starts, updates, stops and fetched states straight to a BattleActorMgr and
 * checks the visuals in the scene and the loops the sound player holds. The constructor readies
 * sounds, pools and the message controller before it adds two caster tanks, whose skill ids the
 * effect messages name. An effect's actor is called "effect" plus its id, but its sound is tracked
 * apart from that actor, so either can end without the other. Fires fade out after a stop, while
 * flame jets vanish at once.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The lasting skill effects over shipped tanks: the Lancer throws cocktails, the Inferno breathes flame.</summary>
public sealed class SkillEffectTests : TankTest
{
    /// <summary>
    /// Must be the names handed to HearBattleSounds, since Playing counts loops by name.
    /// </summary>
    private const string Burning = "afx_battle_cocktail_duration.mp3";
    private const string Flame = "afx_battle_flame_thrower_duration.mp3";

    private readonly MultiSoundPlayer sounds;
    private readonly BattleActorMgr actors;
    private readonly TankComp lancer;
    private readonly TankComp inferno;

    public SkillEffectTests()
    {
        sounds = HearBattleSounds(Burning, Flame);
        Model.EnemyUsers.AddRange([new() { Avatar = "avatar_scout" }, new() { Avatar = "avatar_scout" }]);
        var pools = new GameObjectPoolService(attachToRoot: true);
        App.GameMgr.AddService(pools);
        foreach (var effect in new[] { "fx_p_cocktail_burning.prefab", "fx_p_flame_thrower_projectile.prefab" })
            pools.RegisterPool(effect, 2, GameObjectPool.HideType.Deactive, null);
        // No effect may start before the pools are ready, because the visuals are drawn from them.
        Until(() => pools.IsReady);
        // A battle has the controller that keeps the moves, where a reconnect's effects are recorded.
        App.GameMgr.AddController(new BattleMessageController());
        actors = new BattleActorMgr(Stage);
        // No map data is loaded in these tests, so the handlers are registered directly.
        actors.RegisterEventHandler();
        // Skill 11 belongs to caster 1 and skill 21 to caster 2; an effect message has to pair
        // them the same way for its skill to be found.
        lancer = AddTank(Tank(1, camp: 1, boss: false, tankId: "tank_lancer", skills: [new SkillData(11, "cocktail", 1)]));
        inferno = AddTank(Tank(2, camp: 1, boss: false, tankId: "tank_inferno", skills: [new SkillData(21, "flame_thrower", 1)]));
    }

    public override void Dispose()
    {
        // The manager is torn down first, before the base class disposes what it set up.
        actors.Destroy();
        base.Dispose();
    }

    /// <summary>
    /// The player returns null for a sound without entities, which counts as none playing.
    /// </summary>
    private int Playing(string name) => sounds.GetPlayingSoundEntities(name)?.Count ?? 0;

    private static EffectStart Start(int effectId, int casterId, int skillId, Vector3 at) =>
        new() { EffectId = effectId, CasterId = casterId, SkillId = skillId, ServerPosition = at };

    /// <summary>
    /// The stop message carries the whole start, so caster and skill are still known when the
    /// effect's actor has already gone.
    /// </summary>
    private void Stop(EffectStart start) =>
        actors.OnSkillEffectStopEvent(new SkillEffectStopEvent(new EffectStop { EffectId = start.EffectId, EffectStart = start }, 0));

    [Fact]
    public void Each_effects_loop_stops_with_that_effect_alone_with_or_without_its_visual_and_a_replayed_start_plays_once()
    {
        var fireA = Start(1, 1, 11, new Vector3(2, 2, 0));
        var fireB = Start(2, 1, 11, new Vector3(-2, 2, 0));
        var jet = Start(3, 2, 21, Vector3.Zero);
        foreach (var start in new[] { fireA, fireB, jet })
            actors.OnSkillEffectStartEvent(new SkillEffectStartEvent(start, 0));
        // Two fires and one jet give counts of 2 and 1. Each later stop must lower only its own
        // sound by one: (1, 1), then (1, 0), then no fire.
        Until(() => Playing(Burning) == 2 && Playing(Flame) == 1);
        Assert.NotNull(Scene.GetActor("effect1"));
        Assert.NotNull(Scene.GetActor("effect3")?.CompMgr.GetComp<FlameThrowerSFXComp>());

        Stop(fireA);
        Assert.Equal((1, 1), (Playing(Burning), Playing(Flame)));

        // The flame's visual is gone before its stop: its sound still ends with it.
        Scene.RemoveActor("effect3");
        Stop(jet);
        Assert.Equal((1, 0), (Playing(Burning), Playing(Flame)));

        // After a reconnect the running fire starts again, and is heard once.
        actors.OnSkillEffectInfoFetched([new BattleEffectInfo(new proto.BattleEffectInfo { EffectId = 2, CasterId = 1, SkillId = 11 })]);
        // Gives a wrongly doubled loop some frames to show up before the count is taken.
        Step(3);
        Assert.Equal(1, Playing(Burning));
        Stop(fireB);
        Step(3);
        Assert.Equal(0, Playing(Burning));
    }

    [Fact]
    public void A_cocktails_fire_stands_where_the_server_says_and_dies_down_before_it_goes()
    {
        var fire = Start(4, 1, 11, new Vector3(3, -2, 0));
        actors.OnSkillEffectStartEvent(new SkillEffectStartEvent(fire, 0));
        var actor = Scene.GetActor("effect4")!;
        Assert.Equal("aoe_effect", actor.Type);
        Until(() => actor.Go is not null);
        // Server space has height last and the scene has it second, so (3, -2, 0) becomes (3, 0,
        // -2).
        Assert.Equal(new Vector3(3, 0, -2), actor.Go!.Position);

        Stop(fire);
        // The stop does not remove the fire: the same actor stays while it dies down and leaves
        // the scene some frames later.
        Assert.Same(actor, Scene.GetActor("effect4"));
        Until(() => Scene.GetActor("effect4") is null, 3);
    }

    /// <summary>
    /// The share is reach / (range + offset), held to at most 1: 3 / (6 + 1) is 3/7, and 20 / 7 is
    /// cut to 1. With range and offset both zero the result is 0, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 1, 3f / 7)]
    [InlineData(20, 6, 1, 1)]
    [InlineData(0, 0, 0, 0)]
    public void A_flames_length_is_the_share_of_its_reach_over_range_and_muzzle(float reach, float range, float offset, float share) =>
        Assert.Equal(share, BattleActorMgr.FlameReach(reach, range, offset), 5);

    [Fact]
    public void A_flames_update_stretches_its_jet_by_the_ground_distance_only_and_its_stop_ends_the_tanks_loop()
    {
        var jet = Start(5, 2, 21, Vector3.Zero);
        actors.OnSkillEffectStartEvent(new SkillEffectStartEvent(jet, 0));
        var flame = Scene.GetActor("effect5")!;
        // The length controller sits in the visual, which loads over some frames, so it can be
        // fetched only once the visual is there.
        Until(() => flame.Go?.GetBelow<ParticlesLengthController>() is not null);
        var controller = flame.Go!.GetBelow<ParticlesLengthController>()!;

        float Stretch(Vector3 tip)
        {
            actors.OnSkillEffectUpdateEvent(new SkillEffectUpdateEvent(new EffectUpdate { EffectId = 5, EffectStart = jet, ServerPosition = tip }, 0));
            return controller.Length;
        }
        // The tank's scene position is swapped back into server space, then moved 2 along the
        // ground to give the flame's tip.
        var ahead = inferno.Go!.Position.SwapYZ() + new Vector3(0, 2, 0);
        var low = Stretch(ahead);
        Assert.True(low > 0);
        // Raising the tip by 3 leaves the length alone, but 2 more along the ground makes it
        // longer. That last check needs the first tip to lie short of full reach, where the length
        // stops growing.
        Assert.Equal(low, Stretch(ahead + new Vector3(0, 0, 3)), 4);
        Assert.True(Stretch(ahead + new Vector3(0, 2, 0)) > low);

        Stop(jet);
        // No frame is stepped after the stop, so the jet's actor has to go within the handler
        // itself.
        Assert.Null(Scene.GetActor("effect5"));
    }
}
