namespace Tamblo.Packer;

/// <summary>One asset as it goes into its bundle, with the assets that it needs at load.</summary>
public sealed record PackedAsset(BundleEntry Entry, string Bundle, IReadOnlySet<string> References);
