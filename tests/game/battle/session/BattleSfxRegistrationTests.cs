/*
 * Checks which effect pools and sounds the shipped skills ask for before a battle.
 * BattleSfxRegistration gathers pool entries by effect name over several Collect calls, one for
 * each camp, while GenerateAFXListForSkill adds sound names to a set. One test pins exact counts
 * for two skills; the sweeps run over the ids in skill_basic and load each gathered name from the
 * packed content.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The effect pools that the shipped skills ask for.</summary>
public sealed class BattleSfxRegistrationTests : BattleSessionTest
{
    public BattleSfxRegistrationTests() => GDSHelper.RebuildCache();

    private static SkillData Skill(string id) => new() { SkillConfId = id, SkillLevel = 1 };

    [Fact]
    public void A_skill_pools_its_effects_as_often_as_it_fires_and_its_buffs_once_for_each_player_that_can_cause_them()
    {
        var pass = new BattleSfxRegistration(Model, BattlePreloader.HandleParticleSys);
        pass.Collect(1, [Skill("machine_gun_common"), Skill("create_buffs_nova")], maxBuffTagert: 6);
        pass.Collect(2, [Skill("create_buffs_nova")], maxBuffTagert: 6);

        // A machine gun's three names share one record, hidden out of sight, with three rounds of three shots.
        var gun = pass.Entries["fx_p_machine_gun_common_projectile_red.prefab"];
        Assert.Same(gun, pass.Entries["fx_p_machine_gun_common_hit.prefab"]);
        Assert.Same(gun, pass.Entries["fx_p_machine_gun_common_muzzle.prefab"]);
        Assert.Equal((9, GameObjectPool.HideType.OutOfScreen), (gun.Num, gun.HideType));

        // The haste that two players' novas cause is pooled for six targets each.
        var haste = pass.Entries["fx_p_BuffHaste.prefab"];
        // The counts of the two Collect calls add up on one record: 2 calls × 6 targets = 12.
        Assert.Equal((12, GameObjectPool.HideType.Deactive), (haste.Num, haste.HideType));
        // The names are compared in the order they were first collected. The nova's explosion is
        // listed once although both calls bring it in.
        Assert.Equal(
            ["fx_p_machine_gun_common_projectile_red.prefab", "fx_p_machine_gun_common_hit.prefab", "fx_p_machine_gun_common_muzzle.prefab", "fx_p_create_buffs_nova_explode.prefab", "fx_p_BuffHaste.prefab"],
            pass.Entries.Keys);
    }

    [Fact]
    public void The_map_s_music_is_asked_for_while_the_battle_loads_and_once()
    {
        App.GameMgr.SoundMgr.AddSoundPlayer(BattleState.BattleSoundPlayerKey, new MultiSoundPlayer());
        var preloader = new BattlePreloader(Model);
        preloader.PrepareAFX();
        // The second call must find the music already registered; registering it again would leave
        // the log line looked for below.
        preloader.PrepareAFX();
        Assert.True(App.GameMgr.MusicMgr.IsRegister(GDSHelper.GetMapAFXControlParam(MapId)!.name));
        Assert.DoesNotContain(Log, line => line.Contains("duplicate sound register", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_effect_that_a_shipped_skill_pools_is_a_packed_template()
    {
        var pass = new BattleSfxRegistration(Model, BattlePreloader.HandleParticleSys);
        foreach (int camp in new[] { 1, 2 })
            pass.Collect(camp, skill_basic.dic.Keys.Select(Skill), maxBuffTagert: 6);

        // Assert.All passes on an empty collection, so this lower bound keeps a sweep that
        // gathered nothing from succeeding.
        Assert.True(pass.Entries.Count > 60, pass.Entries.Count + " pools");
        Assert.All(pass.Entries.Keys, name => Assert.True(PackedContent.Load<Template>(name) is not null, name + " is not packed"));
    }

    [Fact]
    public void Every_sound_that_a_shipped_skill_registers_is_a_packed_clip()
    {
        var names = new HashSet<string>();
        // The set is shared by the whole sweep, so a sound used by several skills counts once
        // towards the bound below.
        foreach (string id in skill_basic.dic.Keys)
            BattlePreloader.GenerateAFXListForSkill(0, id, 1, names);

        Assert.True(names.Count > 50, names.Count + " sounds");
        // The pattern rejects a missing clip and also one that loads but is 0.02 seconds long or
        // less.
        Assert.All(names, name => Assert.True(PackedContent.Load<SoundClip>(name) is { Duration: > 0.02f }, name + " is not packed"));
    }
}
