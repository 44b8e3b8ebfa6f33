/*
 * Checks how BattleSkillCasterParams turns a list of SkillData into skill descriptors and buff
 * tables. The constructor writes three level 2 skills, a buff state and an effect row into the
 * static config tables, then rebuilds the skill cache from them. Dispose takes the rows out and
 * rebuilds the cache again, so the next test does not meet them.
 */
using Korva.Game;

namespace Tamblo.Tests.Game.Battle;

public sealed class SkillCasterParamsTests : BattleTest
{
    /// <summary>
    /// Read by a field initialiser, which runs before the constructor body replaces the row. Null
    /// means there was no such row, and Dispose then removes the key instead of restoring it.
    /// </summary>
    private readonly effect_types? shippedSniper = effect_types.dic.GetValueOrDefault(nameof(sniper_common));

    public SkillCasterParamsTests()
    {
        effect_types.dic[nameof(sniper_common)] = new effect_types { id = nameof(sniper_common), effect_trigger = "once" };
        Basic("t_gun", SkillCategoryDef.MAIN_WEAPON);
        Basic("t_haste", SkillCategoryDef.ABILITY);
        Basic("t_aura", SkillCategoryDef.PASSIVE);
        // The empty second state must add no key: the first test expects t_burn alone.
        Level("t_gun", ["t_burn", ""]);
        Level("t_haste", ["t_burn"], buffParams: """{"attr": "speed"}""");
        Level("t_aura", ["t_aura_state"]);
        buff_states.dic["t_burn"] = new buff_states { id = "t_burn", num_id = 901 };
        GDSHelper.BuildSkillCache();
    }

    public override void Dispose()
    {
        foreach (var id in new[] { "t_gun", "t_haste", "t_aura" })
        {
            skill_basic.dic.Remove(id);
            skill_level_up.dic.Remove(id + "_lv2");
        }
        if (shippedSniper is null)
            effect_types.dic.Remove(nameof(sniper_common));
        else
            effect_types.dic[nameof(sniper_common)] = shippedSniper;
        buff_states.dic.Remove("t_burn");
        GDSHelper.BuildSkillCache();
        base.Dispose();
    }

    [Fact]
    public void Active_skills_get_a_copy_of_their_level_and_a_shared_buff_state_is_added_once()
    {
        var caster = new BattleSkillCasterParams();

        caster.RefreshData([new SkillData(11, "t_gun", 2), new SkillData(12, "t_haste", 2), new SkillData(13, "t_aura", 2)]);

        // The passive skill 13 gets no descriptor.
        Assert.Equal([11, 12], caster.SkillDescriptors.Keys);
        var gun = caster.SkillDescriptors[11];
        Assert.Equal((nameof(sniper_common), "once", SkillCategoryDef.MAIN_WEAPON, 1.5f, 0.2f, 0.1f), (gun.EffectType, gun.EffectTrigger, gun.Category, gun.CoolDown, gun.SkillFreeze, gun.MoveFreeze));
        var copy = Assert.IsType<sniper_common>(gun.Param);
        Assert.NotSame(GDSHelper.GetSkillLevelCache("t_gun", 2)!.EffectParam, copy);
        Assert.Equal(8, copy.range);
        // Skills 11 and 12 both name t_burn, so a plain add for each skill would meet the key
        // twice.
        Assert.Equal(["t_burn"], caster.BuffSFXParams.Keys);
        Assert.Equal(["t_burn"], caster.BuffAFXParams.Keys);
        Assert.Single(caster.SkillDescriptors[12].BuffParams);
        Assert.Empty(gun.BuffParams);
    }

    [Fact]
    public void A_recycled_caster_refreshes_like_a_fresh_one_and_an_empty_refresh_changes_nothing()
    {
        SkillData[] skills = [new SkillData(11, "t_gun", 2)];
        var fresh = new BattleSkillCasterParams();
        fresh.RefreshData(skills);
        var reused = new BattleSkillCasterParams();
        reused.RefreshData([new SkillData(12, "t_haste", 2)]);

        // Without the recycle, key 12 from t_haste would still stand beside 11 and the key lists
        // would differ.
        reused.Recycle();
        reused.RefreshData(skills);
        reused.RefreshData([]);

        Assert.Equal(fresh.SkillDescriptors.Keys, reused.SkillDescriptors.Keys);
        Assert.Equal(fresh.BuffSFXParams.Keys, reused.BuffSFXParams.Keys);
    }

    [Fact]
    public void A_skill_id_held_twice_ends_the_refresh()
    {
        var caster = new BattleSkillCasterParams();

        Assert.Throws<ArgumentException>(() => caster.RefreshData([new SkillData(11, "t_gun", 2), new SkillData(11, "t_haste", 2)]));
        // The first skill was stored before the second met the taken key 11, so a failed refresh
        // is not rolled back.
        Assert.Single(caster.SkillDescriptors);
    }

    private static void Basic(string id, string category) => skill_basic.dic[id] = new skill_basic { id = id, category = category };

    /// <summary>
    /// Key and id both end in _lv2, the key Dispose removes. Without buffParams both buff arrays
    /// are empty, so types and parameters stay equal in number.
    /// </summary>
    private static void Level(string id, string[] states, string? buffParams = null) => skill_level_up.dic[id + "_lv2"] = new skill_level_up
    {
        id = id + "_lv2",
        level = 2,
        cool_down = 1.5f,
        skill_freeze = 0.2f,
        car_freeze = 0.1f,
        effect_type = nameof(sniper_common),
        effect_params = """{"range": 8}""",
        buff_state = states,
        buff_type = buffParams is null ? [] : [BuffDef.buff_attribute_change],
        buff_params = buffParams is null ? [] : [buffParams],
    };
}
