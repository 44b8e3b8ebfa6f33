namespace Korva.Game;

/// <summary>The sounds of a tank: its engine, and its landing at birth.</summary>
public sealed class TankAFX : AFXParam
{
    public AFXControlParam afx_driving = new();
    public AFXControlParam afx_battle_tank_drop = new();
}
