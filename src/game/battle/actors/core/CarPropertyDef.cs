namespace Korva.Game;

/// <summary>The numbers of a tank's physical properties.</summary>
public static class CarPropertyDef
{
    public const int MASS = 0;
    public const int FRICTION_MU = 1;
    public const int FRICTION_K = 2;
    public const int RADIUS = 3;
    public const int ENGINE = 4;
    public const int SIZE = 5;
}
