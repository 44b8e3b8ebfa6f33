namespace Tamblo.Engine;

/// <summary>Which way the picture of a particle is turned.</summary>
public enum ParticleFacing
{
    View,

    /// <summary>Toward the view, with its top pointing the way it flies: sparks and streaks.</summary>
    Motion,

    /// <summary>Flat in the node's XZ plane: rings and marks on the ground.</summary>
    Ground,

    /// <summary>Upright in the node's XY plane.</summary>
    Upright,
}
