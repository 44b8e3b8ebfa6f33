/*
 * Holds the battle_tech_conf section, filled together with the other sections by
 * KVConfTable.Reset. An absent section is null in the table, whereas an absent key only leaves its
 * field at 0 or false.
 */
namespace Korva.Game;

/// <summary>The step of the simulation and the limits of prediction, in seconds.</summary>
public sealed class Battle_tech_conf
{
    public float operation_slice;
    public bool use_client_local_predication;
    public float local_predication_min_delay;
    public float local_predication_max_delay;
    public bool local_predication_limit;
    public int local_predication_times;
    public bool use_client_remote_predication;
    public float remote_predication_min_time;
    public float remote_predication_max_time;
    public int remote_record_history_times;
    public bool use_client_skill_cast_predication;
    public float client_skill_cast_predication_delay;
}
