using System.Text;

namespace Tamblo.Engine;

/// <summary>A file of packed assets. An asset that refers to those of other bundles needs these to be open when it is loaded.</summary>
public sealed class Bundle
{
    /// <summary>The first four bytes of a bundle file; the last of them is the format's version.</summary>
    public const int Format = 'T' | 'B' << 8 | 'L' << 16 | 1 << 24;

    private static readonly List<Bundle> OpenBundles = [];

    private BundleFile? file;

    private Bundle(string name, BundleFile file) => (Name, this.file) = (name, file);

    /// <summary>The name of its file.</summary>
    public string Name { get; }

    /// <summary>The name of each asset, with its path among the packaged resources (empty in any other bundle); none once closed.</summary>
    public IEnumerable<(string Name, string PackagedPath)> Contents =>
        file?.Slots.Values.Select(slot => (slot.Name, slot.PackagedPath)) ?? [];

    /// <summary>
    /// Opens the bundle file at the path. Bundles opened on one file while another is open share its assets: each is
    /// decoded once, and the file stays open until the last of them is closed.
    /// </summary>
    /// <returns>Null when the file cannot be read or is not a whole bundle.</returns>
    public static Bundle? Open(string path) => Open(path, Path.GetFullPath(path));

    /// <summary>Opens the file at the path as the bundle that <paramref name="source"/> names, sharing one already open for it.</summary>
    public static Bundle? Open(string path, string source) => Register(BundleFile.Take(path, source), path);

    /// <summary>One more bundle on the file that is open for <paramref name="source"/>; null when none is.</summary>
    public static Bundle? Share(string source) => Register(BundleFile.Share(source), source);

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

    /// <summary>
    /// The same object on every call while anything holds it or a part of it, decoded anew once nothing does; null when
    /// the bundle has no such asset.
    /// </summary>
    public object? Load(string name) => Find(name) is { } slot ? AssetDecoder.Expose(Decode(slot)) : null;

    public T? Load<T>(string name) where T : class => Find(name) is { } slot ? AssetDecoder.As<T>(Decode(slot)) : null;

    /// <summary>Closes the bundle. What was loaded from it lives on for as long as something holds it.</summary>
    public void Unload()
    {
        if (file is null)
            return;
        OpenBundles.Remove(this);
        file.Release();
        file = null;
    }

    internal static Bundle? FindOpen(string assetName) => OpenBundles.FindLast(bundle => bundle.Holds(assetName));

    /// <summary>A bundle that no search for an open bundle finds, as the packaged resources are.</summary>
    internal static Bundle? Read(string path) => BundleFile.Take(path, Path.GetFullPath(path)) is { } file ? new Bundle(Path.GetFileName(path), file) : null;

    private static Bundle? Register(BundleFile? file, string named)
    {
        if (file is null)
            return null;
        var bundle = new Bundle(Path.GetFileName(named), file);
        OpenBundles.Add(bundle);
        return bundle;
    }

    private bool Holds(string name) => file?.Slots.ContainsKey(name) == true;

    private BundleFile.Slot? Find(string name)
    {
        if (file is null)
            return null;
        foreach (var candidate in AssetNames.Candidates(name))
        {
            if (file.Slots.TryGetValue(candidate, out var slot))
                return slot;
        }
        return null;
    }

    private object Decode(BundleFile.Slot slot) => file!.Decode(slot, Resolve);

    private object Resolve(string name)
    {
        var holder = Holds(name) ? this : Packaged.Bundle?.Holds(name) == true ? Packaged.Bundle : FindOpen(name);
        return holder?.Decode(holder.file!.Slots[name]) ?? throw new InvalidDataException($"{Name} needs '{name}', which is in no open bundle");
    }
}
