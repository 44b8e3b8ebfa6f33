namespace Korva.Game;

/// <summary>A thrown bottle that leaves burning ground.</summary>
public sealed class cocktail : BombEffectParam
{
    public float delay;
    public float explode_effect_duration;
    public float explode_effect_cadence;
}
