namespace Tamblo.Engine;

/// <summary>
/// An open bundle file, shared by every <see cref="Bundle"/> opened on it: the file is read once for its table, each asset's
/// bytes only when the asset is decoded, and each asset is decoded once for all of them while anything holds it.
/// </summary>
internal sealed class BundleFile
{
    private static readonly Dictionary<string, BundleFile> Open = [];

    private readonly FileStream stream;
    private readonly string source;
    // Held weakly: a bundle stays open while any one of its assets is held, as the battle's is at home for its sounds, and
    // held strongly, every tank, effect and screen that any match decoded from it would stay. What anything still holds,
    // or holds a part of (AssetDecoder.As), stays the one object that every load answers.
    private readonly Dictionary<string, WeakReference<object>> decoded = [];
    private int holders = 1;

    private BundleFile(FileStream stream, string source, Dictionary<string, Slot> slots) =>
        (this.stream, this.source, Slots) = (stream, source, slots);

    public Dictionary<string, Slot> Slots { get; }

    /// <summary>The file already open for that source, taken up once more; null when none is.</summary>
    public static BundleFile? Share(string source)
    {
        lock (Open)
        {
            if (!Open.TryGetValue(source, out var file))
                return null;
            file.holders++;
            return file;
        }
    }

    /// <summary>Shares the file open for that source, or reads the table of the file at the path; null when it is no whole bundle.</summary>
    public static BundleFile? Take(string path, string source)
    {
        lock (Open)
        {
            if (Share(source) is { } shared)
                return shared;
            if (Read(path, source) is not { } file)
                return null;
            Open[source] = file;
            return file;
        }
    }

    /// <summary>Gives up one holder's share; the last one closes the file and forgets what was decoded from it.</summary>
    public void Release()
    {
        lock (Open)
        {
            if (--holders > 0)
                return;
            Open.Remove(source);
            stream.Dispose();
            decoded.Clear();
        }
    }

    public object Decode(Slot slot, Func<string, object> resolve)
    {
        if (decoded.TryGetValue(slot.Name, out var held) && held.TryGetTarget(out object? alive))
            return alive;
        var asset = AssetDecoder.Decode(slot.Name, slot.Kind, Bytes(slot), resolve);
        if (held is null)
            decoded[slot.Name] = new WeakReference<object>(asset);
        else
            held.SetTarget(asset);
        return asset;
    }

    private byte[] Bytes(Slot slot)
    {
        var bytes = new byte[slot.Length];
        if (RandomAccess.Read(stream.SafeFileHandle, bytes, slot.Offset) != slot.Length)
            throw new InvalidDataException($"{Path.GetFileName(source)} ends inside '{slot.Name}'.");
        return bytes;
    }

    private static BundleFile? Read(string path, string source)
    {
        FileStream? stream = null;
        try
        {
            // Deleting the file's name, as the copy taken out of the package is, leaves it readable here.
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
            using var reader = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true);
            if (reader.ReadInt32() != Bundle.Format)
            {
                stream.Dispose();
                return null;
            }

            Dictionary<string, Slot> slots = [];
            for (int left = reader.ReadInt32(); left > 0; left--)
            {
                var (name, packagedPath, kind, length) = (reader.ReadString(), reader.ReadString(), reader.ReadByte(), reader.ReadInt32());
                if (length < 0 || stream.Position + length > stream.Length)
                    throw new EndOfStreamException();
                slots[name] = new Slot(name, (AssetKind)kind, packagedPath, stream.Position, length);
                stream.Position += length;
            }
            return new BundleFile(stream, source, slots);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException)
        {
            stream?.Dispose();
            return null;
        }
    }

    /// <summary>Where one asset lies in the file.</summary>
    /// <param name="PackagedPath">Its path among the packaged resources; empty in any other bundle.</param>
    internal readonly record struct Slot(string Name, AssetKind Kind, string PackagedPath, long Offset, int Length);
}
