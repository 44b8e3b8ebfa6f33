namespace Korva.Game;

/// <summary>A trap that lands, hides and blows up under an enemy.</summary>
public sealed class explode_trap : BombEffectParam
{
    public float delay;
    public float trap_radius;
    public float trap_transparency;
    public float trigger_radius;
    public float trigger_time;
}
