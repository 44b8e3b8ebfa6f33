namespace Korva.Game;

/// <summary>A thrown charge that bursts where it lands.</summary>
public sealed class nova : BombEffectParam
{
    public float delay;
}
