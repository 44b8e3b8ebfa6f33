namespace Korva.Game;

/// <summary>The numbers of a skill at one level, keyed "SKILL_lvN". The buff lists run in parallel.</summary>
public sealed class skill_level_up : TableRow<skill_level_up>
{
    [RowOf<skill_basic>] public string type = "";
    public int level;
    public float cool_down;

    /// <summary>Seconds for which a cast blocks the tank's other skills.</summary>
    public float skill_freeze;

    /// <summary>Seconds for which a cast stops the tank.</summary>
    public float car_freeze;

    public float speed_down_on_aim;

    /// <summary>JSON of <see cref="BattleSpecialSkillParams"/>, or empty.</summary>
    public string special_params = "";

    public string buff_triggers = "";
    public string upgrade_property_1_type = "";
    public float upgrade_property_1_value;
    public string upgrade_property_2_type = "";
    public float upgrade_property_2_value;
    public string upgrade_property_3_type = "";
    public float upgrade_property_3_value;
    public string effect_type = "";

    /// <summary>JSON of the <see cref="EffectParam"/> that the effect type names.</summary>
    public string effect_params = "";

    public string[] buff_type = [];
    public string[] buff_state = [];
    public string[] buff_target = [];
    public float[] buff_chance = [];
    public float[] buff_state_duration = [];
    public string[] buff_params = [];
}
