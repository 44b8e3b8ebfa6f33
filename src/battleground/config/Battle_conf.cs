/*
 * Holds the battle_conf section of the kvconf document as plain fields, which KVConfTable.Reset
 * fills by reading the JSON. A key that the document lacks leaves its field at the initial value:
 * 0, false or an empty text. Reset puts a whole new KVConfTable in place, so code that holds on to
 * this object across a Reset goes on reading the old values. The field names stand for the JSON
 * keys, so keep their spelling as it is.
 */
namespace Korva.Game;

/// <summary>The rules of a battle. Durations are in seconds.</summary>
public sealed class Battle_conf
{
    public bool unlimited_specials;
    public float tank_selection_duration;
    public float player_offline_tolerance;
    public float battle_load_timeout;
    public float start_animation_duration;
    public float start_countdown_duration;
    public float end_countdown_duration;
    public float car_destory_animation_duration;
    public float car_respwan_killer_view_duration;
    public float car_respwan_animation_duration;
    public float car_respwan_shield_duration;
    public string car_respwan_buff_state = "";
    public float car_defeat_tip_duration;
    /// <summary>
    /// An int among float durations, so it takes whole seconds only.
    /// </summary>
    public int clan_event_calculation_duration;
    public float hp_recover_start_time;
    public float hp_recover_rate_25;
    public float hp_recover_rate_50;
    public float hp_recover_rate_75;
    public float hp_recover_rate_100;
    public string hp_recover_buff_state = "";
    public int point_by_damage;
    public int point_by_kill;
    public int point_by_death;
    public int point_by_base_damage;
    public int point_by_goal;
    public int point_by_gem;
    public int point_by_paint;
    public int point_by_glory;
    public int point_by_flag;
    public int mana_by_damage;
    public float grass_hidden_start_time;
    public float grass_hidden_duration;
    public int grass_vision;
    public float base_mode_ending_duration_1;
    public float base_mode_ending_duration_2;
    public float gem_mode_gem_respwan_cd;
    public float gem_mode_gem_pickup_radius;
    public float gem_mode_gem_respwan_delay;
    public float football_mode_respawn_cd;
    public float football_radius;
    public float football_gravity;
    public float football_vertical_speed_decay;
    public float football_ground_fricition;
    public float football_explode_cd;
    public float football_pick_up_duration;
    public float flag_mode_respawn_cd;
    public float flag_mode_pick_flag_radius;
    public float screen_shake_range;
    public float screen_shake_ratio_min;
    public float skill_sound_sfx_range;
    public float min_explode_radius;
    public float practice_ai_think_interval;
    public int practice_ai_shot_accuracy;
    public int practice_ai_shot_deviation;
    /// <summary>
    /// Read the cooldown through MessageSendCooldown, which truncates: 2.9 counts as 2, while 0.9
    /// truncates to 0 and so counts as 5.
    /// </summary>
    public float message_send_cd;
    public float message_display_time;
    /// <summary>
    /// A float although it limits a count, so it needs turning into a whole number before use;
    /// WholeOrFive makes 20.5 into 20 and 0 into 5.
    /// </summary>
    public float message_max_items;
    public float skill_roller_valid_threshold;
    public string practice_ai_country_id = "";
    public int distance_enemy_base_rotate_muzzle;
    public bool optimize_throw_fire;
    public int tank_clan_honor_limit;

    /// <summary>The quick chat's send cooldown as both ends count it, in whole seconds.</summary>
    public int MessageSendCooldown => WholeOrFive(message_send_cd);

    /// <summary>A quick-chat number as configured, truncated; one that comes to nothing is 5.</summary>
    public static int WholeOrFive(float value) => (int)value > 0 ? (int)value : 5;
}
