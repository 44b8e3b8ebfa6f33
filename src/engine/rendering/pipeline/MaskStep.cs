namespace Tamblo.Engine;

/// <summary>What a draw call does to the mask that later calls of the same canvas are cut by.</summary>
public enum MaskStep : byte
{
    None,

    /// <summary>Draws nothing; narrows the mask to the call's visible pixels.</summary>
    Push,

    /// <summary>Draws nothing; undoes the push of the same geometry.</summary>
    Pop,
}
