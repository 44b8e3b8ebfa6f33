namespace Korva.Game;

/// <summary>The ids of the <see cref="buff_types"/>.</summary>
public static class BuffDef
{
    public const string buff_default = "buff_default";
    public const string buff_attribute_change = "buff_attribute_change";
    public const string buff_hp_change = "buff_hp_change";
    public const string buff_hp_change_range = "buff_hp_change_range";
    public const string buff_disable_weapon = "buff_disable_weapon";
    public const string buff_freeze = "buff_freeze";
    public const string buff_invulnerable = "buff_invulnerable";
    public const string buff_invisible = "buff_invisible";
    public const string buff_radar = "buff_radar";
}

/// <summary>The values of <see cref="buff_states.category"/>.</summary>
public static class BuffCatDef
{
    public const string BUFF = "buff";
    public const string DEBUFF = "debuff";
}

/// <summary>The values of <see cref="buff_states.sfx_type"/>.</summary>
public static class BuffSFXDef
{
    public const string SIMPLE_LOOP = "type_simple_loop";
    public const string SIMPLE_ONCE = "type_simple_once";
    public const string THREE_STAGES = "type_three_stages";
}

/// <summary>The values of <see cref="PropChangeBuffParam.attType"/>.</summary>
public static class BuffAttTypeDef
{
    public const string VELOCITY = "velocity";
}

/// <summary>The values of <see cref="PropChangeBuffParam.valueType"/>.</summary>
public static class BuffValueTypeDef
{
    public const string PERCENT = "percent";
    public const string ABSOLUTE = "absolute";
}
