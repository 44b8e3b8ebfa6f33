using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>What the kinds of map element mean to the simulation.</summary>
public static class MapElements
{
    /// <summary>Whether the element stands in the way of tanks.</summary>
    public static bool IsSolid(string type) => type is MapElementTypeDef.BARRIER_HARD or MapElementTypeDef.BARRIER_NORMAL
        or MapElementTypeDef.BARRIER_STATIC or MapElementTypeDef.BASE or MapElementTypeDef.TOWER;
}
