namespace Korva.Game;

/// <summary>A pulse that puts buffs on the tanks around the caster.</summary>
public sealed class create_buffs_nova : EffectParam
{
    public float explode_radius;
    public float explode_effect_radius;
    public float aim_radius;
}
