namespace Korva.Game;

/// <summary>A <see cref="tank"/> row with its sounds parsed.</summary>
public sealed class TankCache
{
    public required string TankId;
    public TankAFX? TankAfx;
    public required tank origin;
}
