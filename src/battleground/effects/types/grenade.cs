namespace Korva.Game;

/// <summary>A bomb that the driver throws.</summary>
public sealed class grenade : BombEffectParam
{
    public float delay;
    public string? type;
    public float explode_cd;
    public float max_hp;
}
