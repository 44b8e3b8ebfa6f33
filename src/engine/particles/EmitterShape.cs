namespace Tamblo.Engine;

/// <summary>Where particles are born and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>From a disc, along the direction, fanned out by the angle.</summary>
    Cone,

    /// <summary>From inside a ball, outward.</summary>
    Sphere,

    /// <summary>From the half of a ball that lies in the direction, outward.</summary>
    Dome,

    /// <summary>From the rim of a circle around the direction, outward.</summary>
    Ring,

    /// <summary>From inside a box, along the direction, fanned out by the angle.</summary>
    Box,
}
