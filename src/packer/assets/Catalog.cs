namespace Tamblo.Packer;

/// <summary>Every asset and text identifier of the content, by name.</summary>
public sealed class Catalog
{
    private readonly Dictionary<string, CatalogEntry> entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<CatalogEntry>> byStem = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<CatalogEntry>> byPath = new(StringComparer.Ordinal);

    public IEnumerable<CatalogEntry> Entries => entries.Values;

    /// <summary>The text identifiers that the string files define.</summary>
    public HashSet<string> Strings { get; } = new(StringComparer.Ordinal);

    public void Add(CatalogEntry entry, Problems problems)
    {
        if (entries.TryGetValue(entry.Name, out var other))
        {
            problems.Add(entry.Source, 0, $"the asset name {entry.Name} is taken by {other.Source.Name}");
            return;
        }
        entries[entry.Name] = entry;
        string stem = Path.GetFileNameWithoutExtension(entry.Name);
        Index(byStem, stem, entry);
        Index(byPath, entry.Source.Name[..^Path.GetFileName(entry.Source.Name).Length] + stem, entry);
    }

    private static void Index(Dictionary<string, List<CatalogEntry>> index, string key, CatalogEntry entry)
    {
        if (!index.TryGetValue(key, out var list))
            index[key] = list = [];
        list.Add(entry);
    }

    /// <summary>
    /// An asset by its full name, or without extension by its name or its source's path ("kit/popup"), when only one asset
    /// has that.
    /// </summary>
    public CatalogEntry? Find(string name) => Find(name, _ => true);

    /// <summary>Like <see cref="Find(string)"/>, among those that serve the type: an icon and its screen may share a name.</summary>
    public CatalogEntry? Find(string name, Type wanted) => Find(name, entry => entry.Serves(wanted));

    /// <summary>Like <see cref="Find(string)"/>, among those of that kind.</summary>
    public CatalogEntry? Find(string name, AssetKind kind) => Find(name, entry => entry.Kind == kind) is { } found && found.Kind == kind ? found : null;

    private CatalogEntry? Find(string name, Func<CatalogEntry, bool> fits) =>
        entries.GetValueOrDefault(name) ?? Only(byPath, name, fits) ?? Only(byStem, name, fits);

    private static CatalogEntry? Only(Dictionary<string, List<CatalogEntry>> index, string key, Func<CatalogEntry, bool> fits) =>
        index.GetValueOrDefault(key)?.Where(fits).ToList() is [var only] ? only : null;
}
