namespace Tamblo.Engine;

/// <summary>The first byte of a packed value. Numbers that follow are 7-bit encoded; texts are indices into a table.</summary>
public enum ValueTag : byte
{
    Null,

    /// <summary>Type, then the bytes of a struct that holds no references: a number, an option, a vector, a colour.</summary>
    Plain,

    /// <summary>Element type, count, then the bytes of an array of such structs.</summary>
    PlainArray,
    Text,

    /// <summary>Count, then the items.</summary>
    List,

    /// <summary>Count, then keys and values in turn.</summary>
    Map,

    /// <summary>Type, constructor signature (empty for none) and its arguments, named members.</summary>
    Object,

    /// <summary>Named members, set on the object that the field already holds.</summary>
    Members,

    /// <summary>The index of a node of the same template.</summary>
    Node,

    /// <summary>The index of a component of the same template.</summary>
    Component,

    /// <summary>The name of another asset.</summary>
    Asset,

    /// <summary>The index of a value that several fields share: a mesh, a material, a state machine.</summary>
    Shared,
}
