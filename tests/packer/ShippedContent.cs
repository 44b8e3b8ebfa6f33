using Tamblo.Packer;

namespace Tamblo.Tests.Packer;

/// <summary>The repository's content, packed once for all tests, and decoded as the game would decode it.</summary>
internal static class ShippedContent
{
    private static readonly Dictionary<string, object> Decoded = [];

    public static Dictionary<string, PackedAsset> Packed => Lazy.Value.Assets;

    /// <summary>The packer that packed <see cref="Packed"/>, which still knows where each field came from.</summary>
    public static ContentPacker Packer => Lazy.Value.Packer;

    private static readonly Lazy<(ContentPacker Packer, Dictionary<string, PackedAsset> Assets)> Lazy = new(() =>
    {
        var packer = new ContentPacker(Repository.Content);
        var assets = packer.Pack();
        Assert.Empty(packer.Errors);
        return (packer, assets.ToDictionary(asset => asset.Entry.Name));
    });

    public static T Load<T>(string name) where T : class => (T)Decode(name);

    private static object Decode(string name)
    {
        lock (Decoded)
        {
            if (!Decoded.TryGetValue(name, out object? asset))
            {
                var entry = Packed[name].Entry;
                Decoded[name] = asset = AssetDecoder.Decode(entry.Name, entry.Kind, entry.Data, Decode);
            }
            return asset;
        }
    }
}
