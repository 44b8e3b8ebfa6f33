namespace Korva;

/// <summary>The bundles that each bundle needs open beside it. Only direct dependencies are listed, and none is followed further.</summary>
public sealed class BundleDepMap
{
    private readonly Dictionary<string, string[]> depMap = [];

    /// <summary>Merges one bundle map; a bundle named again, in this text or an earlier one, takes the new list.</summary>
    public void Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return;

        foreach (var line in text.Split('\n'))
        {
            var parts = line.Split(':');
            if (parts.Length != 2)
                continue;
            var (bundle, right) = (parts[0].Trim(), parts[1].Trim());
            if (bundle.Length == 0 || right.Length == 0)
                continue;

            // An element of blanks between two bars still names a (blank) bundle; only a truly empty one is skipped.
            string[] deps = [.. right.Split('|').Where(element => element.Length > 0).Select(element => element.Trim())];
            if (depMap.ContainsKey(bundle))
                Logger.LogWarning("duplicate bundle dep: " + bundle);
            depMap[bundle] = deps;
        }
    }

    /// <summary>Null for an empty or unknown name.</summary>
    public string[]? GetDepBundles(string? bundle) => !string.IsNullOrEmpty(bundle) && depMap.TryGetValue(bundle, out var deps) ? deps : null;

    /// <summary>Unlike <see cref="Parse"/>, keeps the entry that was there first.</summary>
    public void Register(string? bundle, string[]? deps)
    {
        if (string.IsNullOrEmpty(bundle) || deps is null || deps.Length == 0)
            return;
        if (!depMap.TryAdd(bundle, deps))
            Logger.LogWarning("duplicate: " + bundle);
    }

    public void Clear() => depMap.Clear();
}
