namespace Tamblo.Engine;

/// <summary>How the bytes of a packed asset are read.</summary>
public enum AssetKind : byte
{
    /// <summary>Text or any other bytes, as they are.</summary>
    Text,
    Picture,
    Sound,
    Template,
    Scene,

    /// <summary>One object of any class: a material, a data asset.</summary>
    Object,
}
