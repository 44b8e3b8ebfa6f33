/*
 * Turns table rows into parsed records and serves them by id. RebuildCache passes each table
 * through Refill, which parses row by row and leaves out those whose JSON is bad, so a look-up can
 * return null for a row that the table does hold. Fire points are the exception: they are parsed
 * on first request and kept under the text of their cell. Look-ups by number bypass the caches and
 * search the tables themselves.
 */
using System.Collections.Concurrent;
using System.Text.Json;

namespace Korva.Game;

/// <summary>The JSON cells of the tank, skill, buff and map tables, parsed once, and the look-ups that a battle needs.</summary>
public static partial class GDSHelper
{
    /// <summary>
    /// These plain dictionaries are cleared and refilled in place. They allow concurrent readers
    /// only while nobody writes, so a rebuild must not overlap with look-ups.
    /// </summary>
    private static readonly Dictionary<string, TankCache> tankCaches = [];
    private static readonly Dictionary<string, SkillBasicCache> skillBasicCaches = [];
    private static readonly Dictionary<string, SkillLevelCache> skillLevelCaches = [];
    private static readonly Dictionary<string, BuffStateCache> buffStateCaches = [];

    // Filled on first use, which on the server may be on several matches' threads at once.
    private static readonly ConcurrentDictionary<string, TankFirePointsOffset?> TankFirePointsOffsetDic = [];

    /// <summary>
    /// The key is the class name, which must equal the effect_type text in the table: renaming a
    /// record class cuts it off from its rows. sniper_absorb_mana has no record of its own here and
    /// is read as sniper_common. A type listed twice would make ToDictionary throw while the class
    /// initialises.
    /// </summary>
    private static readonly Dictionary<string, Type> EffectRecords = new Type[]
    {
        typeof(machine_gun_common), typeof(machine_gun_dual), typeof(flame_thrower), typeof(sniper_common), typeof(sniper_charge),
        typeof(sniper_dual), typeof(sniper_bounce), typeof(sniper_chain), typeof(boomerang), typeof(artillery), typeof(grenade),
        typeof(throw_ball), typeof(flag_missile), typeof(sniper_air), typeof(air_strike), typeof(trace_mine),
        typeof(create_buffs_nova), typeof(nova), typeof(explode_trap), typeof(cocktail), typeof(teleport),
        typeof(machine_gun_summon), typeof(melee_attack), typeof(tank_aoe),
    }.Select(type => (type.Name, type)).Append((nameof(sniper_absorb_mana), typeof(sniper_common))).ToDictionary();

    public static void RebuildCache()
    {
        BuildSkillCache();
        RefreshMapConfAFXParam();
    }

    public static void BuildSkillCache()
    {
        Refill(tankCaches, tank.dic.Values, row => new TankCache
        {
            TankId = row.id,
            TankAfx = GameJson.Read<TankAFX>(row.afx_config),
            origin = row,
        });
        // The four cells of a row stand or fall together: if camera_shake_config is malformed, the
        // skill gets no entry at all, even though its other cells are good.
        Refill(skillBasicCaches, skill_basic.dic.Values, row => new SkillBasicCache
        {
            origin = row,
            EffectAfxParam = GameJson.Read<SkillEffectAFXParam>(row.afx_config),
            EffectSfxParam = GameJson.Read<SkillEffectSFXParam>(row.sfx_config),
            AimParams = GameJson.Read<BattleAimParams>(row.aim_params),
            CamShakeParam = GameJson.Read<CamShakeParam>(row.camera_shake_config),
        });
        // An empty effect_type leaves EffectParam null, whereas a type without a record yields an
        // empty EffectParam, so null means that the level names no effect.
        Refill(skillLevelCaches, skill_level_up.dic.Values, row => new SkillLevelCache
        {
            origin = row,
            SpecialParams = GameJson.Read<BattleSpecialSkillParams>(row.special_params),
            EffectParam = row.effect_type.Length == 0 ? null : ParseEffectParam(row.effect_type, row.effect_params),
            BuffCaches = ParseAttributeChanges(row),
        });
        // The sfx_type selects the class for sfx_params. For any other type the cell is not read
        // and a plain SFXParam stands in.
        Refill(buffStateCaches, buff_states.dic.Values, row => new BuffStateCache
        {
            BuffState = row.id,
            Num = row.num_id,
            BuffSfxType = row.sfx_type,
            BuffSfx = row.sfx_type switch
            {
                BuffSFXDef.SIMPLE_ONCE or BuffSFXDef.SIMPLE_LOOP => GameJson.Read<BuffSimpleSFX>(row.sfx_params),
                BuffSFXDef.THREE_STAGES => GameJson.Read<BuffThreeStageSFX>(row.sfx_params),
                _ => new SFXParam(),
            },
            BuffAfx = GameJson.Read<BuffAFX>(row.afx_params),
        });
    }

    /// <summary>The record of an effect type, read from its text; an empty record for a type that has none.</summary>
    public static EffectParam? ParseEffectParam(string? effectType, string? text) =>
        effectType != null && EffectRecords.TryGetValue(effectType, out var record)
            ? (EffectParam?)GameJson.Read(text, record)
            : new EffectParam();

    /// <summary>
    /// Returns the raw table row, so it can find a level whose cached record was left out because
    /// of bad JSON.
    /// </summary>
    public static skill_level_up? GetSkillLevelUp(string skillId, int level) => skill_level_up.GetById(TableRow.LevelId(skillId, level));

    public static TankCache? GetTankCacheById(string id) => tankCaches.GetValueOrDefault(id);

    public static SkillBasicCache? GetSkillBasicById(string id) => skillBasicCaches.GetValueOrDefault(id);

    public static SkillLevelCache? GetSkillLevelCacheById(string id) => skillLevelCaches.GetValueOrDefault(id);

    public static SkillLevelCache? GetSkillLevelCache(string skillId, int level) => GetSkillLevelCacheById(TableRow.LevelId(skillId, level));

    public static BuffStateCache? GetBuffStateCacheById(string id) => buffStateCaches.GetValueOrDefault(id);

    /// <summary>
    /// Walks the table on each call, because the rows are keyed by their text id. The first row
    /// with the number is returned, or null if there is none.
    /// </summary>
    public static buff_states? GetBuffStateById(int number) => buff_states.dic.Values.FirstOrDefault(row => row.num_id == number);

    public static buff_types? GetBuffTypeById(int number) => buff_types.dic.Values.FirstOrDefault(row => row.num_id == number);

    public static battle_message? GetMessageById(int number) => battle_message.dic.Values.FirstOrDefault(row => row.num_id == number);

    /// <summary>Where on the tank the skill's shots start, in scene axes. A point that the tank lacks is at its origin.</summary>
    public static List<JsonV3> GetTankFirePointsOffset(string tankId, string skillId)
    {
        // An unknown tank or skill gives an empty list, not null.
        if (tank.GetById(tankId) is not { } tankRow || skill_basic.GetById(skillId) is not { } skill)
            return [];
        // The cell text is the key, so tanks with equal text share one entry and a changed cell
        // gets a new one without any clearing. A null from a bad cell is kept too, which spares
        // later calls the parsing and the log entry.
        var points = TankFirePointsOffsetDic.GetOrAdd(tankRow.binding_points,
            static (_, row) => Parse(row, row => GameJson.Read<TankFirePointsOffset>(row.binding_points)), tankRow);
        // The result has one point for each name, in the skill's order. If the tank's cell was
        // bad, a skill with two names gets two zero points.
        return [.. skill.binding_points.Select(name => points?.GetFireOffset(name) ?? JsonV3.zero)];
    }

    private static List<BuffCache> ParseAttributeChanges(skill_level_up row)
    {
        if (row.buff_params.Length < row.buff_type.Length)
            Logger.LogError($"buff_params is shorter than buff_type:{row.id}");
        // Zip pairs by position and must come before the filter, or a parameter could land on the
        // wrong buff. It stops at the shorter array: with three types and two parameters, the
        // third type is ignored. The list is built at once so that a JsonException is thrown
        // inside Parse, which catches it.
        return [.. row.buff_type.Zip(row.buff_params)
            .Where(buff => buff.First == BuffDef.buff_attribute_change)
            .Select(buff => new BuffCache { BuffType = buff.First, BuffParam = GameJson.Read<PropChangeBuffParam>(buff.Second) })];
    }

    private static void Refill<TRow, TRecord>(Dictionary<string, TRecord> cache, IEnumerable<TRow> rows, Func<TRow, TRecord?> parse)
        where TRow : TableRow where TRecord : class
    {
        // Clearing first means that a deleted row, or one that no longer parses, leaves no stale
        // record behind.
        cache.Clear();
        foreach (var row in rows)
        {
            if (Parse(row, parse) is { } record)
                cache[row.id] = record;
        }
    }

    // One bad cell costs its own row, not the login that brought the tables.
    private static TRecord? Parse<TRow, TRecord>(TRow row, Func<TRow, TRecord?> parse) where TRow : TableRow where TRecord : class
    {
        // Only JsonException is caught. Any other exception ends the rebuild and leaves the
        // current cache partly filled.
        try
        {
            return parse(row);
        }
        catch (JsonException error)
        {
            Logger.LogError($"bad json in {typeof(TRow).Name}:{row.id}, {error.Message}");
            return null;
        }
    }
}
