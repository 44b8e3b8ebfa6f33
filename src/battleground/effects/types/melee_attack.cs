namespace Korva.Game;

/// <summary>A blow just in front of the tank.</summary>
public sealed class melee_attack : EffectParam
{
    public float explode_radius;
    public float explode_effect_radius;
    public float range;
    public float aim_width;
}
