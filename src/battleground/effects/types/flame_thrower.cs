/*
 * Holds the jet's numbers; EffectParamHelper reads range and aim_width from it.
 */
namespace Korva.Game;

/// <summary>A jet of fire.</summary>
public sealed class flame_thrower : EffectParam
{
    public float range;
    public float spread_speed;
    public float candence;
    public float duration;
    public float aim_width;
}
