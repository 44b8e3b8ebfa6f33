namespace Korva;

/// <summary>The asset index: which bundle holds each asset, and the assets of each bundle.</summary>
public sealed class ResIdxMap
{
    private readonly Dictionary<string, string> bundleMap = [];
    private readonly Dictionary<string, List<string>> invBundleMap = [];

    public IReadOnlyCollection<string> Resources => bundleMap.Keys;

    /// <summary>The bundle of every asset, so a bundle appears once for each of its assets.</summary>
    public IEnumerable<string> Bundles => bundleMap.Values;

    /// <summary>
    /// Merges one asset map. A bundle that the text names takes exactly the text's list, so a later map (the update
    /// server's) replaces what an earlier one (the package's) said of it.
    /// </summary>
    public void Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;

        Dictionary<string, string> parsed = [];
        List<string> bundles = [];
        foreach (var line in text.Split('\n'))
        {
            var parts = line.Split(':');
            if (parts.Length != 2)
                continue;
            var (asset, bundle) = (parts[0].Trim(), parts[1].Trim());
            if (asset.Length == 0 || bundle.Length == 0)
                continue;
            if (parsed.ContainsKey(asset))
                Logger.LogError("duplicate key:" + asset);
            parsed[asset] = bundle;
            if (!bundles.Contains(bundle))
                bundles.Add(bundle);
        }

        foreach (var bundle in bundles)
        {
            foreach (var asset in bundleMap.Where(entry => entry.Value == bundle).Select(entry => entry.Key).ToList())
                bundleMap.Remove(asset);
        }

        foreach (var (asset, bundle) in parsed)
        {
            if (bundleMap.TryGetValue(asset, out var old) && old != bundle)
                Logger.LogWarning($"asset index conflict: {asset}, {old}, {bundle}");
            bundleMap[asset] = bundle;
        }
        RebuildInvBundleMap();
    }

    /// <summary>The empty string for an empty or unknown name.</summary>
    public string GetBundle(string? asset) => !string.IsNullOrEmpty(asset) && bundleMap.TryGetValue(asset, out var bundle) ? bundle : "";

    public const string PictureExtension = ".png";

    public bool HasRes(string? asset) => !string.IsNullOrEmpty(asset) && bundleMap.ContainsKey(asset);

    /// <summary>The packed picture that a name without its extension means, as the tables name pictures; else the name itself.</summary>
    public string ResolvePicture(string asset) =>
        HasRes(asset) || !HasRes(asset + PictureExtension) ? asset : asset + PictureExtension;

    public bool HasBundle(string? bundle) => !string.IsNullOrEmpty(bundle) && invBundleMap.ContainsKey(bundle);

    public IReadOnlyList<string>? GetAssetsInBundle(string? bundle) =>
        !string.IsNullOrEmpty(bundle) && invBundleMap.TryGetValue(bundle, out var assets) ? assets : null;

    public void Clear()
    {
        bundleMap.Clear();
        invBundleMap.Clear();
    }

    public void RebuildInvBundleMap()
    {
        invBundleMap.Clear();
        foreach (var (asset, bundle) in bundleMap)
        {
            if (!invBundleMap.TryGetValue(bundle, out var assets))
                invBundleMap[bundle] = assets = [];
            assets.Add(asset);
        }
    }
}
