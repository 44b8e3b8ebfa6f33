namespace Korva.Game;

/// <summary>Which materials a transparency control writes, and which ones its renderers show.</summary>
public enum BatchingStrategy
{
    /// <summary>Each renderer's own material instances.</summary>
    None = 0,

    /// <summary>Private copies while the object is not opaque, the shared materials again when it is.</summary>
    General = 1,

    /// <summary>Copies shared by every object at the same alpha.</summary>
    MaterialMgr = 2,
}
