namespace Tamblo.Engine;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum ScrollMovement
{
    Unrestricted,

    /// <summary>Lets the content be pulled past the ends, and springs it back.</summary>
    Elastic,

    /// <summary>Stops the content at the ends.</summary>
    Clamped,
}
