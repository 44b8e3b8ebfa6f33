namespace Tamblo.Engine;

/// <summary>One packed asset of a bundle.</summary>
/// <param name="PackagedPath">Its path among the packaged resources; empty in any other bundle.</param>
public sealed record BundleEntry(string Name, AssetKind Kind, ReadOnlyMemory<byte> Data, string PackagedPath = "");
