namespace Korva.Game;

/// <summary>A shell lobbed from the barrel.</summary>
public sealed class artillery : BombEffectParam
{
    public string? type;
    public float explode_cd;
    public float max_hp;
}
