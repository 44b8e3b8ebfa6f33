using Korva.Game;
using Korva.Server.Stage;

namespace Tamblo.Tests.Server.Stage;

/// <summary>
/// A small game's data for the battle: eight tanks whose 24 skills, with the football, cover every effect type, their
/// buffs, and the tuning values. The tables are the process's own, so they are filled once and never changed.
/// </summary>
public static class StageData
{
    private static readonly Lock gate = new();
    private static bool installed;

    public static string MapsDir => Path.Combine(RepoRoot(), "content", "data", "maps");

    /// <summary>The effect type of each skill, by tank: main weapon, special weapon, ability.</summary>
    public static readonly (string Tank, string Main, string Special, string Ability)[] Roster =
    [
        ("tank_scout", "machine_gun_common", "grenade", "teleport"),
        ("tank_sniper", "sniper_common", "sniper_charge", "create_buffs_nova"),
        ("tank_brawler", "flame_thrower", "tank_aoe", "melee_attack"),
        ("tank_mortar", "artillery", "air_strike", "explode_trap"),
        ("tank_twin", "machine_gun_dual", "sniper_dual", "machine_gun_summon"),
        ("tank_ricochet", "sniper_bounce", "sniper_chain", "cocktail"),
        ("tank_hunter", "sniper_absorb_mana", "flag_missile", "trace_mine"),
        ("tank_boomer", "boomerang", "sniper_air", "nova"),
    ];

    public static void Install()
    {
        lock (gate)
        {
            if (installed)
                return;

            KVConfTable.Conf = Conf();
            foreach (var (id, main, special, ability) in Roster)
            {
                tank.dic[id] = Tank(id, $"{id}_main", $"{id}_special", $"{id}_ability");
                AddSkill($"{id}_main", SkillCategoryDef.MAIN_WEAPON, main);
                AddSkill($"{id}_special", SkillCategoryDef.SPECIAL, special);
                AddSkill($"{id}_ability", SkillCategoryDef.ABILITY, ability);
            }

            AddSkill("skill_football_kick", SkillCategoryDef.BALL, "throw_ball");
            AddBuff("buff_state_slow", 1, BuffDef.buff_attribute_change);
            AddBuff("buff_state_haste", 2, BuffDef.buff_attribute_change);
            AddBuff("buff_state_frozen", 3, BuffDef.buff_freeze);
            AddBuff("buff_state_shield", 4, BuffDef.buff_invulnerable);
            AddBuff("buff_state_burn", 5, BuffDef.buff_hp_change);
            installed = true;
        }
    }

    public static StageMap Map(string id) => StageMap.Load(Path.Combine(MapsDir, id + ".txt"));

    private static KVConfTable Conf() => new()
    {
        battle_conf = new Battle_conf
        {
            start_animation_duration = 1,
            start_countdown_duration = 3,
            car_respwan_shield_duration = 2,
            car_respwan_buff_state = "buff_state_shield",
            hp_recover_start_time = 5,
            hp_recover_rate_25 = 0.05f,
            hp_recover_rate_50 = 0.05f,
            hp_recover_rate_75 = 0.04f,
            hp_recover_rate_100 = 0.03f,
            point_by_damage = 1,
            point_by_kill = 100,
            point_by_glory = 10,
            point_by_goal = 200,
            point_by_gem = 20,
            point_by_paint = 1,
            point_by_flag = 300,
            point_by_base_damage = 2,
            mana_by_damage = 12,
            grass_vision = 3,
            gem_mode_gem_respwan_cd = 4,
            gem_mode_gem_pickup_radius = 1,
            football_mode_respawn_cd = 3,
            football_radius = 0.5f,
            football_gravity = 20,
            football_vertical_speed_decay = 0.5f,
            football_ground_fricition = 6,
            flag_mode_respawn_cd = 4,
            flag_mode_pick_flag_radius = 1.2f,
            min_explode_radius = 0.5f,
            practice_ai_think_interval = 0.3f,
            practice_ai_shot_accuracy = 70,
            practice_ai_shot_deviation = 10,
        },
        battle_tech_conf = new Battle_tech_conf { operation_slice = 0.1f },
        map_conf = new Map_conf { cell_size = 2 },
        tutorial_conf = new Tutorial_conf { tutorial_position_grass = """{"x":3,"y":7}""" },
    };

    private static tank Tank(string id, string main, string special, string ability) => new()
    {
        id = id,
        enabled = true,
        ai_enabled = true,
        radius_with_bullet = 0.8f,
        radius_with_wall = 0.75f,
        radius_with_tank = 0.8f,
        height = 1.2f,
        max_hp = 3000,
        base_dmg = 420,
        fire_rate = 1,
        range = 8,
        velocity = 4.5f,
        armor = 0.05f,
        skill_main_weapon = main,
        skill_special_weapon = special,
        skill_ability = ability,
    };

    private static void AddSkill(string id, string category, string effect)
    {
        skill_basic.dic[id] = new skill_basic { id = id, category = category, effect_type = effect };
        var (cool, text, buffs) = Numbers(effect);
        var level = new skill_level_up
        {
            id = TableRow.LevelId(id, 1),
            type = id,
            level = 1,
            cool_down = category == SkillCategoryDef.MAIN_WEAPON ? 0.9f : cool,
            effect_type = effect,
            effect_params = text,
            skill_freeze = 0.2f,
        };
        if (buffs is var (type, state, target, duration, param))
        {
            (level.buff_type, level.buff_state, level.buff_target) = ([type], [state], [target]);
            (level.buff_chance, level.buff_state_duration, level.buff_params) = ([1], [duration], [param]);
        }

        skill_level_up.dic[level.id] = level;
    }

    private static void AddBuff(string id, int number, string type)
    {
        buff_states.dic[id] = new buff_states { id = id, num_id = number, stack = 1 };
        buff_types.dic[type] = new buff_types { id = type, num_id = number };
    }

    /// <summary>The cool-down, the effect record's JSON and the one buff of each effect type's skill.</summary>
    private static (float Cool, string Json, (string, string, string, float, string)? Buff) Numbers(string effect) => effect switch
    {
        "machine_gun_common" => (0.9f, """{"bullet_speed":22,"bullet_radius":0.2,"range":8,"amount":3,"rounds":2,"cadence":0.1,"fan_angle":16,"random_angle":3}""", null),
        "machine_gun_dual" => (0.9f, """{"bullet_speed":22,"bullet_radius":0.2,"range":8,"amount":1,"rounds":4,"cadence":0.1,"random_angle":4,"fire_by_turn":true}""", null),
        "boomerang" => (0.9f, """{"bullet_speed":14,"bullet_radius":0.4,"range":7,"amount":1,"rounds":1}""", null),
        "flame_thrower" => (0.9f, """{"range":4.5,"spread_speed":12,"candence":0.2,"duration":0.8,"aim_width":1.6}""", null),
        "sniper_common" => (0.9f, """{"bullet_speed":30,"bullet_radius":0.25,"range":11,"amount":1,"rounds":1,"explode_radius":1}""", null),
        "sniper_absorb_mana" => (0.9f, """{"bullet_speed":30,"bullet_radius":0.25,"range":10,"amount":1,"rounds":1,"explode_radius":0.8}""", null),
        "sniper_charge" => (6, """{"bullet_speed":34,"bullet_radius":0.3,"min_range":6,"range":13,"amount":1,"rounds":1,"explode_radius":1.2,"charge_time":1,"penetration":true}""",
            (BuffDef.buff_attribute_change, "buff_state_slow", Combat.TargetEnemy, 2f, """{"attType":"speed","value":-0.4}""")),
        "sniper_dual" => (6, """{"bullet_speed":30,"bullet_radius":0.25,"range":10,"amount":1,"rounds":2,"cadence":0.15,"explode_radius":1}""", null),
        "sniper_bounce" => (0.9f, """{"bullet_speed":24,"bullet_radius":0.25,"range":12,"amount":1,"rounds":1}""", null),
        "sniper_chain" => (6, """{"bullet_speed":30,"bullet_radius":0.25,"range":10,"amount":1,"rounds":1,"chain_effect_times":2,"chain_effect_radius":5}""", null),
        "sniper_air" => (6, """{"bullet_speed":20,"bullet_radius":0.3,"range":10,"amount":1,"rounds":1,"explode_radius":2.5}""", null),
        "artillery" => (0.9f, """{"throw_angle":45,"throw_min_velocity":4,"throw_max_velocity":11,"radius":0.3,"gravity":15,"vertical_speed_decay":0.3,"ground_friction":8,"amount":1,"rounds":1,"explode_radius":1.6,"aim_radius":8}""", null),
        "grenade" => (6, """{"throw_angle":40,"throw_min_velocity":4,"throw_max_velocity":10,"radius":0.3,"gravity":15,"vertical_speed_decay":0.4,"ground_friction":6,"delay":1.2,"amount":1,"rounds":1,"explode_radius":2.4,"aim_radius":7}""", null),
        "nova" => (6, """{"throw_angle":45,"throw_min_velocity":4,"throw_max_velocity":10,"radius":0.3,"gravity":15,"vertical_speed_decay":0.3,"ground_friction":10,"amount":1,"rounds":1,"explode_radius":2.5,"aim_radius":7}""",
            (BuffDef.buff_freeze, "buff_state_frozen", Combat.TargetEnemy, 1.2f, "{}")),
        "cocktail" => (6, """{"throw_angle":45,"throw_min_velocity":4,"throw_max_velocity":10,"radius":0.3,"gravity":15,"vertical_speed_decay":0.3,"ground_friction":10,"amount":1,"rounds":1,"explode_radius":2,"explode_effect_duration":2,"explode_effect_cadence":0.5,"aim_radius":7}""", null),
        "trace_mine" => (6, """{"throw_angle":45,"throw_min_velocity":4,"throw_max_velocity":9,"radius":0.3,"gravity":15,"vertical_speed_decay":0.3,"ground_friction":10,"delay":0.5,"amount":1,"rounds":1,"mine_speed":4,"trace_radius":6,"mine_radius":0.4,"range":10,"explode_radius":2,"aim_radius":7}""", null),
        "explode_trap" => (6, """{"throw_angle":45,"throw_min_velocity":4,"throw_max_velocity":9,"radius":0.3,"gravity":15,"vertical_speed_decay":0.3,"ground_friction":10,"amount":1,"rounds":1,"trigger_radius":2,"trigger_time":0.2,"explode_radius":2.2,"aim_radius":7}""", null),
        "machine_gun_summon" => (8, """{"throw_angle":45,"throw_min_velocity":4,"throw_max_velocity":8,"radius":0.4,"gravity":15,"vertical_speed_decay":0.3,"ground_friction":10,"bullet_speed":20,"bullet_radius":0.15,"range":7,"amount":1,"rounds":1,"gun_radius":0.5,"gun_height":1,"max_hp":600,"fire_cd":0.6,"aim_radius":6}""", null),
        "throw_ball" => (0.5f, """{"throw_angle":30,"throw_min_velocity":6,"throw_max_velocity":16,"aim_radius":10}""", null),
        "flag_missile" => (6, """{"flying_height":5,"flying_duration":1,"range":11,"min_range":3,"explode_radius":1.6,"amount":2,"rounds":2,"cadence":0.2,"aim_radius":11}""", null),
        "air_strike" => (8, """{"delay":0.8,"flying_height":8,"flying_duration":0.6,"range":10,"min_range":3,"amount":3,"rounds":1,"center_radius":1.5,"explode_radius":1.8,"aim_radius":10}""", null),
        "create_buffs_nova" => (8, """{"explode_radius":5,"explode_effect_radius":5,"aim_radius":0}""",
            (BuffDef.buff_attribute_change, "buff_state_haste", Combat.TargetAlly, 3f, """{"attType":"speed","value":0.3}""")),
        "teleport" => (7, """{"delay":0.1,"distance":5}""", null),
        "melee_attack" => (4, """{"range":2.6,"explode_radius":1,"aim_width":2}""", null),
        "tank_aoe" => (7, """{"delay":0,"range":3.2,"explode_effect_duration":1.5,"explode_effect_cadence":0.5}""",
            (BuffDef.buff_hp_change, "buff_state_burn", Combat.TargetEnemy, 2f, """{"value":-60}""")),
        _ => throw new ArgumentException(effect),
    };

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tamblo.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("no repository above the test binaries");
    }
}
