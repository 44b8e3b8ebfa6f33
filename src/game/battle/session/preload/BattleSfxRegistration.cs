using System.Globalization;
using static Korva.GameObjectPool;

namespace Korva.Game;

/// <summary>
/// One registration pass of the battle's effect pools: the names of the effects that players' skills and the buffs they
/// cause show, each with how many clones to build up front and how an idle clone is hidden. The names of one skill share
/// one record, so a count added for one of them counts for all.
/// </summary>
public sealed class BattleSfxRegistration(BattleModel model, LoadCallback particleHandler)
{
    /// <summary>A pool to register; records are shared between the names of one skill.</summary>
    public sealed class Entry
    {
        public int Num;
        public HideType HideType = HideType.Deactive;
        public LoadCallback? LoadedCall;
    }

    private enum Fill { C, R, RC, Plain }

    private static readonly Dictionary<string, int> groups = BuildGroups();

    // The asset names of each group, in order, with how each template is filled.
    private static readonly (Func<SkillEffectSFXParam, string?> Name, Fill Fill)[][] groupNames =
    [
        [(s => s.sfx_projectile, Fill.C), (s => s.sfx_hit, Fill.C), (s => s.sfx_dimiss, Fill.C), (s => s.sfx_muzzle, Fill.C)],
        [(s => s.sfx_projectile, Fill.C)],
        [(s => s.sfx_projectile, Fill.C), (s => s.sfx_explode, Fill.RC), (s => s.sfx_explode_extra, Fill.R), (s => s.sfx_muzzle, Fill.C)],
        [(s => s.sfx_projectile, Fill.C), (s => s.sfx_explode, Fill.RC), (s => s.sfx_explode_extra, Fill.R), (s => s.sfx_collision, Fill.C), (s => s.sfx_muzzle, Fill.C)],
        [(s => s.sfx_projectile, Fill.C), (s => s.sfx_explode, Fill.RC), (s => s.sfx_explode_extra, Fill.R)],
        [(s => s.sfx_projectile, Fill.C), (s => s.sfx_explode, Fill.RC), (s => s.sfx_explode_extra, Fill.RC)],
        [(s => s.sfx_explode, Fill.RC), (s => s.sfx_explode_extra, Fill.RC)],
        [(s => s.sfx_explode, Fill.RC), (s => s.sfx_explode_extra, Fill.R), (s => s.sfx_projectile, Fill.C), (s => s.sfx_warning, Fill.C)],
        [(s => s.sfx_explode, Fill.RC), (s => s.sfx_explode_extra, Fill.R), (s => s.sfx_projectile, Fill.C), (s => s.sfx_warning, Fill.C), (s => s.sfx_muzzle, Fill.C)],
        [(s => s.sfx_explode, Fill.RC), (s => s.sfx_explode_extra, Fill.R), (s => s.sfx_projectile, Fill.C)],
        [(s => s.sfx_explode_extra, Fill.C), (s => s.sfx_explode, Fill.RC), (s => s.sfx_projectile, Fill.C)],
        [(s => s.sfx_explode, Fill.RC), (s => s.sfx_explode_extra, Fill.R), (s => s.sfx_warning, Fill.C), (s => s.sfx_projectile, Fill.C)],
        [(s => s.sfx_teleport_begin, Fill.Plain), (s => s.sfx_teleport_end, Fill.Plain)],
        [(s => s.sfx_projectile, Fill.C), (s => s.sfx_muzzle, Fill.C), (s => s.sfx_dimiss, Fill.C), (s => s.sfx_bullet, Fill.C), (s => s.sfx_hit, Fill.C)],
        [(s => s.sfx_explode, Fill.RC)],
    ];

    private const int OutOfScreenGroup = 0;
    private const int AtLeastOneGroup = 9;

    private readonly Dictionary<string, Entry> entries = [];

    /// <summary>Every name in the order it was first added, with its record.</summary>
    public IReadOnlyDictionary<string, Entry> Entries => entries;

    /// <summary>The effect-type groups: each type shows the same set of effects.</summary>
    public static int? GroupOf(string effectType) => groups.TryGetValue(effectType, out int group) ? group : null;

    /// <summary>Adds the effect pools of one player's skills and of the buffs they cause.</summary>
    public void Collect(int camp, IEnumerable<SkillData> skills, int maxBuffTagert)
    {
        string colour = BattleHelper.GetColorByCamp(model, camp);
        foreach (var skill in skills)
        {
            if (skill_basic.GetById(skill.SkillConfId) is not { } basic || basic.category == SkillCategoryDef.PASSIVE)
                continue;
            if (GDSHelper.GetSkillLevelUp(skill.SkillConfId, skill.SkillLevel) is not { } level)
                continue;
            string trigger = effect_types.GetById(level.effect_type)?.effect_trigger ?? "";
            if (trigger is EffectTriggerDef.HIDDEN or EffectTriggerDef.PASSIVE)
                continue;

            var entry = new Entry { Num = EffectParamHelper.GetTotalAmout(level.effect_params), LoadedCall = particleHandler };
            float radius = EffectParamHelper.GetExplodeRadius(level.effect_params);
            AddSkillNames(basic, level, entry, colour, radius);
            AddBuffNames(level, maxBuffTagert);
        }
    }

    private void AddSkillNames(skill_basic basic, skill_level_up level, Entry entry, string colour, float radius)
    {
        if (basic.sfx_config.Length == 0 || level.effect_type.Length == 0 || GroupOf(level.effect_type) is not { } group)
            return;
        if (GameJson.Read<SkillEffectSFXParam>(basic.sfx_config) is not { } sfx)
        {
            Logger.LogWarning("skill effects of " + basic.id + " do not read, no pools for them");
            return;
        }
        if (group == OutOfScreenGroup)
            entry.HideType = HideType.OutOfScreen;
        if (group == AtLeastOneGroup)
            entry.Num = Math.Max(1, entry.Num);
        foreach (var formatted in PooledNames(group, sfx, colour, radius))
            entries.TryAdd(formatted, entry);
    }

    /// <summary>The names in a skill's effect configuration that the pools of its effect type hold, unfilled.</summary>
    public static IEnumerable<string> PooledFormats(string effectType, SkillEffectSFXParam sfx) =>
        GroupOf(effectType) is { } group ? groupNames[group].Select(pooled => pooled.Name(sfx) ?? "").Where(name => name.Length > 0) : [];

    /// <summary>The pools that a skill of the effect type registers for a camp colour and an explosion radius.</summary>
    public static IEnumerable<string> PooledNames(string effectType, SkillEffectSFXParam sfx, string colour, float radius) =>
        GroupOf(effectType) is { } group ? PooledNames(group, sfx, colour, radius) : [];

    private static IEnumerable<string> PooledNames(int group, SkillEffectSFXParam sfx, string colour, float radius)
    {
        string r = radius.ToString(CultureInfo.InvariantCulture);
        foreach (var (name, fill) in groupNames[group])
        {
            string formatted = fill switch
            {
                Fill.C => StringHelper.Format(name(sfx), colour),
                Fill.R => StringHelper.Format(name(sfx), r),
                Fill.RC => StringHelper.Format(name(sfx), r, colour),
                _ => name(sfx) ?? "",
            };
            if (formatted.Length > 0)
                yield return formatted;
        }
    }

    private void AddBuffNames(skill_level_up level, int players)
    {
        foreach (string id in level.buff_state)
        {
            if (id.Length == 0 || GDSHelper.GetBuffStateCacheById(id) is not { BuffSfxType.Length: > 0 } cache)
                continue;
            string?[] names = (cache.BuffSfxType, cache.BuffSfx) switch
            {
                (BuffSFXDef.SIMPLE_LOOP or BuffSFXDef.SIMPLE_ONCE, BuffSimpleSFX simple) => [simple.sfx_main],
                (BuffSFXDef.THREE_STAGES, BuffThreeStageSFX three) => [three.sfx_begin, three.sfx_loop, three.sfx_end],
                _ => [],
            };
            foreach (string? name in names)
            {
                if (string.IsNullOrEmpty(name))
                    continue;
                if (entries.TryGetValue(name, out var known))
                    (known.Num, known.HideType, known.LoadedCall) = (known.Num + players, HideType.Deactive, particleHandler);
                else
                    entries[name] = new Entry { Num = players, LoadedCall = particleHandler };
            }
        }
    }

    private static Dictionary<string, int> BuildGroups()
    {
        string[][] types =
        [
            ["machine_gun_common", "machine_gun_dual", "boomerang"],
            ["flame_thrower"],
            ["sniper_common", "sniper_dual", "sniper_chain", "sniper_air", "sniper_charge", "sniper_absorb_mana"],
            ["sniper_bounce"],
            ["artillery", "grenade", "throw_ball"],
            ["cocktail"],
            ["create_buffs_nova"],
            ["flag_missile"],
            ["air_strike"],
            ["trace_mine"],
            ["nova"],
            ["explode_trap"],
            ["teleport"],
            ["machine_gun_summon"],
            ["melee_attack"],
        ];
        var map = new Dictionary<string, int>();
        for (int group = 0; group < types.Length; group++)
        {
            foreach (string type in types[group])
                map[type] = group;
        }
        return map;
    }
}
