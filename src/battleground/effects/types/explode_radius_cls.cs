namespace Korva.Game;

/// <summary>The one member of any effect's text that gives the size of its explosion.</summary>
public sealed class explode_radius_cls : EffectParam
{
    public float explode_effect_radius;
}
