/*
 * Checks the lookups that GDSHelper builds over the static data tables, and the tuning document
 * held by KVConfTable. The constructor empties all packaged tables before each test. Fill then
 * sends rows through the real serializer and rebuilds the cache, after which the tests query
 * GDSHelper and read the collected log. Order matters, since the lookups reflect the tables as
 * they were at the last rebuild.
 */
using System.Text;
using Korva.Game;

namespace Tamblo.Tests.Battleground;

/// <summary>
/// The tables are static, so classes that touch them share this collection, which keeps xUnit from
/// running them in parallel.
/// </summary>
[Collection(nameof(TablePackage))]
public sealed class GDSHelperTests : IDisposable
{
    private readonly ThreadLog log = new();

    public GDSHelperTests()
    {
        // A serialized table without rows still has a header and so clears the table, whereas a
        // blob of zero bytes would keep the old rows.
        foreach (var table in TablePackage.All.SelectMany(package => package.Tables))
            table.Reset(table.Serialize([]));
    }

    public void Dispose() => log.Dispose();

    [Fact]
    public void A_skill_level_gets_the_record_of_its_effect_type_and_its_attribute_changes()
    {
        // The unreadable cells here must go unnoticed: buff_freeze yields no buff record, and the
        // unknown type "laser" yields a plain EffectParam. The log stays empty for both.
        Fill(
            new skill_level_up
            {
                id = "drain_lv3",
                effect_type = "sniper_absorb_mana",
                effect_params = """{"range": 9, "colour": "red"}""",
                special_params = """{"mana_cost": 40}""",
                buff_type = ["buff_freeze", "buff_attribute_change"],
                buff_params = ["not json", """{"attType": "velocity", "value": 0.2}"""],
            },
            new skill_level_up { id = "odd_lv1", effect_type = "laser", effect_params = "not json" },
            new skill_level_up { id = "none_lv1" });

        // Name and level are joined to the row id, here "drain_lv3".
        var drain = GDSHelper.GetSkillLevelCache("drain", 3)!;
        Assert.Equal(9, Assert.IsType<sniper_common>(drain.EffectParam).range);
        Assert.Equal(40, drain.SpecialParams!.mana_cost);
        Assert.Equal(0.2f, Assert.IsType<PropChangeBuffParam>(Assert.Single(drain.BuffCaches).BuffParam).value);
        Assert.IsType<EffectParam>(GDSHelper.GetSkillLevelCache("odd", 1)!.EffectParam);
        Assert.True(GDSHelper.GetSkillLevelCache("none", 1) is { EffectParam: null, SpecialParams: null });
        Assert.Null(GDSHelper.GetSkillLevelCache("drain", 4));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_bad_cell_costs_only_its_own_row()
    {
        Fill(new skill_basic { id = "bad", sfx_config = "{" }, new skill_basic { id = "good", afx_config = """{"afx_explode": {"name": "boom"}}""" });
        // Every Fill rebuilds the cache for all tables, so the bad skill_basic row is reported
        // again by the next one. Clearing here leaves exactly one report of each bad row.
        log.Lines.Clear();
        // One buff type without a matching entry in buff_params: the level stays available, but
        // without that buff.
        Fill(new skill_level_up { id = "short_lv1", buff_type = ["buff_attribute_change"] });

        Assert.Null(GDSHelper.GetSkillBasicById("bad"));
        var sounds = GDSHelper.GetSkillBasicById("good")!.EffectAfxParam!;
        // Values absent from the JSON fall back to a null name and a volume of 1, and afx_muzzle
        // exists although the cell never mentions it.
        Assert.Equal(("boom", 1f, null, 1f), (sounds.afx_explode.name, sounds.afx_explode.volume, sounds.afx_muzzle.name, sounds.afx_muzzle.volume));
        Assert.Empty(GDSHelper.GetSkillLevelCache("short", 1)!.BuffCaches);
        Assert.Collection(log.Lines, line => Assert.Contains("skill_basic:bad", line), line => Assert.Contains("short_lv1", line));
    }

    [Fact]
    public void Buff_states_and_map_elements_get_the_record_of_their_kind()
    {
        // Two rows share num_id 4 on purpose: the lookup by number must return the first. The row
        // without an sfx_type still gets a plain SFXParam.
        Fill(
            new buff_states { id = "loop", num_id = 4, sfx_type = "type_simple_loop", sfx_params = "{}" },
            new buff_states { id = "three", num_id = 4, sfx_type = "type_three_stages", sfx_params = "{}" },
            new buff_states { id = "plain" });
        Fill(
            new map_element { id = "tower", type = "tower", afx_config = "{}" },
            new map_element { id = "crate", type = "barrier_normal", afx_config = "{}" },
            new map_element { id = "bush", type = "grass" });
        Fill(new map_list { id = "pitch", bgm_config = """{"name": "tune", "volume": 0.5}""" });

        Assert.Equal([typeof(BuffSimpleSFX), typeof(BuffThreeStageSFX), typeof(SFXParam)],
            buff_states.dic.Keys.Select(id => GDSHelper.GetBuffStateCacheById(id)!.BuffSfx!.GetType()));
        Assert.Equal([typeof(TowerAFX), typeof(DestructibleBarrierAFX), typeof(AFXParam)],
            map_element.dic.Keys.Select(id => GDSHelper.GetMapElementAFXParam(id).GetType()));
        Assert.Equal(("loop", null), (GDSHelper.GetBuffStateById(4)!.id, GDSHelper.GetBuffStateById(5)));
        // "moon" has no row, yet the caller gets a usable record with volume 1 instead of null.
        Assert.Equal((0.5f, 1f), (GDSHelper.GetMapAFXControlParam("pitch").volume, GDSHelper.GetMapAFXControlParam("moon").volume));
    }

    [Fact]
    public void Fire_points_come_in_the_order_that_the_skill_lists_them()
    {
        Fill(new tank { id = "tank", binding_points = """{"Main1": {"x": -1}, "Main2": {"x": 1, "z": 2}}""" });
        Fill(new skill_basic { id = "gun", binding_points = ["Main2", "Roof", "Avatar", "Main1"] });

        // A binding point that the tank does not define keeps its place as (0, 0), so positions in
        // the result still match the skill's list. An unknown tank gives an empty list.
        Assert.Equal([(1, 2), (0, 0), (0, 0), (-1, 0)], GDSHelper.GetTankFirePointsOffset("tank", "gun").Select(point => (point.x, point.z)));
        Assert.Empty(GDSHelper.GetTankFirePointsOffset("tractor", "gun"));
    }

    /// <summary>
    /// A document cut short, one whose root is no object, and an empty one.
    /// </summary>
    [Theory]
    [InlineData("{\"map_conf\": ")]
    [InlineData("[1]")]
    [InlineData("")]
    public void Tuning_values_that_cannot_be_read_leave_the_old_ones(string document)
    {
        KVConfTable.Reset("""{"map_conf": {"cell_size": 1.5, "extra": 1}}"""u8.ToArray());

        KVConfTable.Reset(Encoding.UTF8.GetBytes(document));

        Assert.Equal(1.5f, KVConfTable.Conf.map_conf.cell_size);
        // The first document had no camera_conf, so null shows that its values stand alone, with
        // nothing merged in from elsewhere.
        Assert.Null(KVConfTable.Conf.camera_conf);
        Assert.Equal(["error:\ndeserialize kvconf failed"], log.Lines);
    }

    [Fact]
    public void Tuning_read_before_its_package_came_names_the_package_instead_of_failing_on_nothing()
    {
        // The tuning values are static, so the finally block puts them back for the tests that
        // follow.
        var before = KVConfTable.ConfOrNull;
        KVConfTable.ConfOrNull = null;
        try
        {
            // The exception comes from Conf itself, before battle_conf is reached.
            var missing = Assert.Throws<InvalidOperationException>(() => KVConfTable.Conf.battle_conf);
            Assert.StartsWith(KVConfTable.PackageName + " has not arrived", missing.Message);

            KVConfTable.Reset("""{"battle_conf": {}}"""u8.ToArray());
            Assert.NotNull(KVConfTable.Conf.battle_conf);
        }
        finally
        {
            KVConfTable.ConfOrNull = before;
        }
    }

    /// <summary>
    /// Replaces all rows of the table, so a second call for the same row type drops the rows of the
    /// first.
    /// </summary>
    private static void Fill<TRow>(params TRow[] rows) where TRow : TableRow<TRow>, new()
    {
        TableRow<TRow>.Reset(TableRow<TRow>.Table.Serialize(rows));
        GDSHelper.RebuildCache();
    }
}
