/*
 * Supplies the effect kinds as constants, whose texts carry a type_ prefix that the names lack.
 */
namespace Korva.Game;

/// <summary>The values of <see cref="buff_states.sfx_type"/>.</summary>
public static class BuffSFXDef
{
    public const string SIMPLE_LOOP = "type_simple_loop";
    public const string SIMPLE_ONCE = "type_simple_once";
    public const string THREE_STAGES = "type_three_stages";
}
