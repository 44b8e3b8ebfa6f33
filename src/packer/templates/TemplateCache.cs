using System.Text;

namespace Tamblo.Packer;

/// <summary>
/// Keeps what each template and scene packed to, with everything that went into it: its source, the templates it uses,
/// the assets it names (and what those need, all the way down) and the text identifiers it names. A template is written
/// and checked again only when one of those changed, or the code, or the list of assets; otherwise its last output
/// stands, since it would come out the same and pass the same checks.
/// </summary>
public sealed class TemplateCache(CompileCache cache, Catalog catalog)
{
    private const int FormatVersion = 1;

    private readonly Dictionary<string, string> sourceHashes = [];
    private readonly Dictionary<string, Kept> reused = [];
    private string? listing;

    /// <summary>The output of a template and what it depended on, as kept between runs.</summary>
    private sealed record Kept(string Fingerprint, string[] Closure, string[] TextIds, string[] References, byte[] Data);

    public int ReusedCount => reused.Count;

    public bool WasReused(string name) => reused.ContainsKey(name);

    /// <summary>The kept output of the template, if nothing it depends on has changed since it was kept.</summary>
    public (byte[] Data, IReadOnlySet<string> References)? TryReuse(CatalogEntry entry)
    {
        if (!cache.Enabled || cache.Read(KeyOf(entry)) is not { } bytes || Decode(bytes) is not { } kept)
            return null;
        if (!kept.TextIds.All(catalog.Strings.Contains) || Fingerprint(kept.Closure) != kept.Fingerprint)
            return null;
        reused[entry.Name] = kept;
        return (kept.Data, kept.References.ToHashSet(StringComparer.Ordinal));
    }

    /// <summary>
    /// Keeps the templates packed in this run, once the whole run passed its checks. What each depends on is followed
    /// through the templates it used and the assets it named, and through what those used and named in turn.
    /// </summary>
    public void KeepAll(IReadOnlyList<PackedAsset> packed, TemplateLibrary library, IReadOnlyDictionary<string, IReadOnlySet<string>> textIds)
    {
        if (!cache.Enabled)
            return;
        var byName = packed.ToDictionary(asset => asset.Entry.Name);
        foreach (var asset in packed)
        {
            string name = asset.Entry.Name;
            if (asset.Entry.Kind is not (AssetKind.Template or AssetKind.Scene) || reused.ContainsKey(name) || catalog.Find(name) is not { } entry)
                continue;
            string[] closure = Closure(name, byName, library);
            var kept = new Kept(Fingerprint(closure), closure, [.. textIds.GetValueOrDefault(name, new HashSet<string>()).Order(StringComparer.Ordinal)],
                [.. asset.References.Order(StringComparer.Ordinal)], asset.Entry.Data.ToArray());
            cache.Write(KeyOf(entry), Encode(kept));
        }
    }

    private string[] Closure(string start, Dictionary<string, PackedAsset> byName, TemplateLibrary library)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { start };
        var pending = new Queue<string>([start]);
        while (pending.TryDequeue(out string? name))
        {
            IEnumerable<string> next = reused.TryGetValue(name, out var kept)
                ? kept.Closure
                : (library.UsesOf(name) ?? Enumerable.Empty<string>()).Concat(byName.TryGetValue(name, out var asset) ? asset.References : []);
            foreach (string other in next)
            {
                if (seen.Add(other))
                    pending.Enqueue(other);
            }
        }
        return [.. seen.Order(StringComparer.Ordinal)];
    }

    /// <summary>A hash of the code, of every asset's name and kind, and of the sources of the named assets.</summary>
    private string Fingerprint(IEnumerable<string> closure)
    {
        listing ??= CompileCache.HashOf(catalog.Entries.OrderBy(entry => entry.Name, StringComparer.Ordinal)
            .Select(entry => Encoding.UTF8.GetBytes($"{entry.Name}|{entry.Kind}|{entry.ObjectType?.FullName}|{entry.Source.Name}")));
        List<byte[]> parts = [Encoding.UTF8.GetBytes($"{FormatVersion}|{CompileCache.CodeVersion}|{listing}")];
        foreach (string name in closure)
        {
            if (catalog.Find(name) is not { } entry || entry.Name != name)
                return "";
            parts.Add(Encoding.UTF8.GetBytes($"{name}|{SourceHash(entry.Source)}"));
        }
        return CompileCache.HashOf(parts);
    }

    private string SourceHash(SourceFile source)
    {
        if (!sourceHashes.TryGetValue(source.Name, out string? hash))
            sourceHashes[source.Name] = hash = CompileCache.HashOf([source.Bytes]);
        return hash;
    }

    private static string KeyOf(CatalogEntry entry) => "template-" + CompileCache.HashOf([Encoding.UTF8.GetBytes($"{entry.Kind}|{entry.Name}")]);

    private static byte[] Encode(Kept kept)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(FormatVersion);
            writer.Write(kept.Fingerprint);
            foreach (string[] list in new[] { kept.Closure, kept.TextIds, kept.References })
            {
                writer.Write(list.Length);
                foreach (string item in list)
                    writer.Write(item);
            }
            writer.Write(kept.Data.Length);
            writer.Write(kept.Data);
        }
        return stream.ToArray();
    }

    /// <summary>A kept record, or none when it is of another format or damaged: then the template is simply packed again.</summary>
    private static Kept? Decode(byte[] bytes)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            if (reader.ReadInt32() != FormatVersion)
                return null;
            string fingerprint = reader.ReadString();
            string[] ReadList() => [.. Enumerable.Range(0, reader.ReadInt32()).Select(_ => reader.ReadString())];
            string[] closure = ReadList(), textIds = ReadList(), references = ReadList();
            int length = reader.ReadInt32();
            byte[] data = reader.ReadBytes(length);
            return data.Length == length && reader.BaseStream.Position == bytes.Length ? new Kept(fingerprint, closure, textIds, references, data) : null;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentOutOfRangeException or OverflowException)
        {
            return null;
        }
    }
}
