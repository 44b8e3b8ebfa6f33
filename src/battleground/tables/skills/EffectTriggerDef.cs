/*
 * Holds trigger texts as constants; a changed value no longer matches table cells that keep the
 * old text.
 */
namespace Korva.Game;

/// <summary>The values of <see cref="effect_types.effect_trigger"/>.</summary>
public static class EffectTriggerDef
{
    public const string ONCE = "once";
    public const string IMMEDIATE = "immediate";
    public const string PASSIVE = "passive";
    public const string HIDDEN = "hidden";
    public const string CHARGE = "charge";
}
