namespace Korva.Game;

/// <summary>A jump along the aim.</summary>
public sealed class teleport : EffectParam
{
    public float delay;
    public float distance;
}
