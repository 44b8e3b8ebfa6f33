namespace Korva;

/// <summary>The data of one cell of the garage's tank list.</summary>
public sealed class GarageTankData(Korva.Game.TankInfo tank)
{
    public Korva.Game.TankInfo tank = tank;
}
