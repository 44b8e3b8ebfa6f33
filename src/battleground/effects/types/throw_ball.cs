namespace Korva.Game;

/// <summary>The throw of the ball, whose flight <see cref="Battle_conf"/> sets.</summary>
public sealed class throw_ball : ThrowEffectParam
{
    public float delay;
    public float aim_radius;
}
