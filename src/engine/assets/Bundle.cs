using System.Text;

namespace Tamblo.Engine;

/// <summary>A file of packed assets. An asset that refers to those of other bundles needs these to be open when it is loaded.</summary>
public sealed class Bundle
{
    /// <summary>The first four bytes of a bundle file; the last of them is the format's version.</summary>
    public const int Format = 'T' | 'B' << 8 | 'L' << 16 | 1 << 24;

    private static readonly List<Bundle> OpenBundles = [];

    private readonly Dictionary<string, BundleEntry> entries;
    private readonly Dictionary<string, object> loaded = [];

    private Bundle(string name, IEnumerable<BundleEntry> entries) => (Name, this.entries) = (name, entries.ToDictionary(entry => entry.Name));

    /// <summary>The name of its file.</summary>
    public string Name { get; }

    public IReadOnlyCollection<BundleEntry> Entries => entries.Values;

    /// <returns>Null when the file cannot be read or is not a whole bundle.</returns>
    public static Bundle? Open(string path)
    {
        var bundle = Read(path);
        if (bundle is not null)
            OpenBundles.Add(bundle);
        return bundle;
    }

    public static void Write(Stream stream, IReadOnlyCollection<BundleEntry> entries)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(Format);
        writer.Write(entries.Count);
        foreach (var entry in entries)
        {
            writer.Write(entry.Name);
            writer.Write(entry.PackagedPath);
            writer.Write((byte)entry.Kind);
            writer.Write(entry.Data.Length);
            writer.Write(entry.Data.Span);
        }
    }

    public bool Contains(string name) => Find(name) is not null;

    /// <summary>The same object on every call, or null when the bundle has no such asset.</summary>
    public object? Load(string name) => Find(name) is { } entry ? AssetDecoder.Expose(Decode(entry)) : null;

    public T? Load<T>(string name) where T : class => Find(name) is { } entry ? AssetDecoder.As<T>(Decode(entry)) : null;

    /// <summary>Closes the bundle. What was loaded from it lives on for as long as something holds it.</summary>
    public void Unload()
    {
        OpenBundles.Remove(this);
        entries.Clear();
        loaded.Clear();
    }

    internal static Bundle? FindOpen(string assetName) => OpenBundles.FindLast(bundle => bundle.entries.ContainsKey(assetName));

    internal static Bundle? Read(string path)
    {
        try
        {
            byte[] file = File.ReadAllBytes(path);
            using var reader = new BinaryReader(new MemoryStream(file));
            if (reader.ReadInt32() != Format)
                return null;

            List<BundleEntry> entries = [];
            for (int left = reader.ReadInt32(); left > 0; left--)
            {
                var (name, packagedPath, kind, length) = (reader.ReadString(), reader.ReadString(), reader.ReadByte(), reader.ReadInt32());
                entries.Add(new BundleEntry(name, (AssetKind)kind, file.AsMemory((int)reader.BaseStream.Position, length), packagedPath));
                reader.BaseStream.Position += length;
            }
            return new Bundle(Path.GetFileName(path), entries);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException)
        {
            return null;
        }
    }

    private BundleEntry? Find(string name) =>
        AssetNames.Candidates(name).Select(entries.GetValueOrDefault).FirstOrDefault(entry => entry is not null);

    private object Decode(BundleEntry entry)
    {
        if (!loaded.TryGetValue(entry.Name, out object? asset))
            loaded[entry.Name] = asset = AssetDecoder.Decode(entry.Name, entry.Kind, entry.Data, Resolve);
        return asset;
    }

    private object Resolve(string name)
    {
        var holder = entries.ContainsKey(name) ? this : Packaged.Bundle?.Contains(name) == true ? Packaged.Bundle : FindOpen(name);
        return holder?.Decode(holder.entries[name]) ?? throw new InvalidDataException($"{Name} needs '{name}', which is in no open bundle");
    }
}
