/*
 * Names the buff types as compile-time constants, which lets them serve as switch cases and
 * patterns. Each constant's text equals its own name, so renaming one without its text breaks that
 * match.
 */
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
