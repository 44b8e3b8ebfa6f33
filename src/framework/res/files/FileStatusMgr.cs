using System.Globalization;

namespace Korva;

/// <summary>
/// The resource file table, merged from the local, package and update-server indexes. An entry's checksum is always
/// that of the cached copy; the checksums that the package and the server list wait aside until a file is copied.
/// </summary>
public sealed class FileStatusMgr
{
    private readonly Lock fsSyncRoot = new();
    private readonly Dictionary<string, FileStatus> fsDic = [];
    private readonly Dictionary<string, string> streamMD5 = [];
    private readonly Dictionary<string, string> serverMD5 = [];

    public void LoadFromCache(string data)
    {
        lock (fsSyncRoot)
        {
            foreach (var (name, checksum, length, _) in Lines(data, 2))
                fsDic[name] = new FileStatus(name, FileStatus.Cache, checksum, length, false);
        }
    }

    public void LoadFromStream(string data)
    {
        lock (fsSyncRoot)
        {
            foreach (var (name, checksum, length, compressed) in Lines(data, 3))
            {
                if (fsDic.TryGetValue(name, out var entry))
                {
                    if (entry.checksum != checksum)
                        fsDic[name] = entry with { storage = FileStatus.Stream, length = length, compressed = compressed };
                }
                else
                {
                    fsDic[name] = new FileStatus(name, FileStatus.Stream, "", length, compressed);
                }
                if (streamMD5.ContainsKey(name))
                    Logger.LogError("duplicate key:" + name);
                streamMD5[name] = checksum;
            }
        }
    }

    public void LoadFromServer(string data)
    {
        lock (fsSyncRoot)
        {
            foreach (var (name, checksum, length, compressed) in Lines(data, 3))
            {
                if (fsDic.TryGetValue(name, out var entry))
                {
                    if (entry.checksum == checksum)
                        fsDic[name] = entry with { storage = FileStatus.Cache, compressed = false };
                    else if (entry.storage != FileStatus.Stream || streamMD5.GetValueOrDefault(name) != checksum)
                        fsDic[name] = entry with { storage = FileStatus.Server, length = length, compressed = compressed };
                }
                else
                {
                    fsDic[name] = new FileStatus(name, FileStatus.Server, "", length, compressed);
                }
                if (serverMD5.ContainsKey(name))
                    Logger.LogWarning("duplicate key:" + name);
                serverMD5[name] = checksum;
            }
        }
    }

    /// <summary>Records that the file has just been copied into the cache from its package or server source.</summary>
    public void CacheFile(string name)
    {
        lock (fsSyncRoot)
        {
            if (!fsDic.TryGetValue(name, out var entry))
                return;
            var source = entry.storage switch
            {
                FileStatus.Stream => streamMD5,
                FileStatus.Server => serverMD5,
                _ => null,
            };
            if (source is null)
            {
                Logger.LogError("illeagal source storage to save:{0},{1}", name, entry.storage);
                return;
            }
            fsDic[name] = entry with { storage = FileStatus.Cache, checksum = source.GetValueOrDefault(name, "") };
        }
    }

    /// <summary>
    /// Forgets a cached copy that has gone missing, so that the file is taken from its source again: the update server
    /// when it listed the file, else the package. False when neither did.
    /// </summary>
    public bool Uncache(string name)
    {
        lock (fsSyncRoot)
        {
            if (!fsDic.TryGetValue(name, out var entry))
                return false;
            var storage = serverMD5.ContainsKey(name) ? FileStatus.Server : streamMD5.ContainsKey(name) ? FileStatus.Stream : "";
            if (storage.Length == 0)
                return false;
            fsDic[name] = entry with { storage = storage, checksum = "" };
            return true;
        }
    }

    /// <summary>The checksum that the file's current source lists for it: what a fresh copy must hash to. Empty when unknown.</summary>
    public string SourceChecksum(string name)
    {
        lock (fsSyncRoot)
        {
            return fsDic.TryGetValue(name, out var entry) ? entry.storage switch
            {
                FileStatus.Stream => streamMD5.GetValueOrDefault(name, ""),
                FileStatus.Server => serverMD5.GetValueOrDefault(name, ""),
                _ => entry.checksum,
            } : "";
        }
    }

    /// <summary>What the update server's index lists for the file: its checksum (empty when unlisted) and length.</summary>
    public (string Checksum, int Length) ServerListing(string name)
    {
        lock (fsSyncRoot)
            return serverMD5.TryGetValue(name, out var checksum) ? (checksum, fsDic.GetValueOrDefault(name).length) : ("", -1);
    }

    public void SetFileStatus(string name, FileStatus status)
    {
        lock (fsSyncRoot) fsDic[name] = status;
    }

    public bool IsFileExists(string name)
    {
        lock (fsSyncRoot) return fsDic.ContainsKey(name);
    }

    public FileStatus GetFileStatus(string name)
    {
        lock (fsSyncRoot) return fsDic.GetValueOrDefault(name, new FileStatus("", "", "", 0, false));
    }

    public string FileStorage(string name) => GetFileStatus(name).storage;

    public string FileChecksum(string name) => GetFileStatus(name).checksum;

    public int FileLength(string name) => GetFileStatus(name).length;

    public bool FileCompressed(string name) => GetFileStatus(name).compressed;

    public bool FileInCache(string name) => FileStorage(name) == FileStatus.Cache;

    public bool FileInStream(string name) => FileStorage(name) == FileStatus.Stream;

    public bool FileInServer(string name) => FileStorage(name) == FileStatus.Server;

    public List<FileStatus> CacheFiles => Stored(FileStatus.Cache);

    public List<FileStatus> StreamFiles => Stored(FileStatus.Stream);

    public List<FileStatus> ServerFiles => Stored(FileStatus.Server);

    private List<FileStatus> Stored(string storage)
    {
        lock (fsSyncRoot) return [.. fsDic.Values.Where(entry => entry.storage == storage)];
    }

    /// <summary>
    /// The lines that parse, with the fields that the index needs. A name that is not a plain file name is refused, since
    /// the loader joins names to its folders and an index may come from the network.
    /// </summary>
    private static IEnumerable<(string Name, string Checksum, int Length, bool Compressed)> Lines(string data, int fieldsNeeded)
    {
        foreach (var line in data.Split('\n'))
        {
            var parts = line.Split(':');
            if (parts.Length != 2)
                continue;
            var (name, rest) = (parts[0].Trim(), parts[1].Trim());
            if (name.Length == 0 || rest.Length == 0)
                continue;
            var fields = rest.Split('|');
            if (fields.Length < fieldsNeeded
                || !int.TryParse(fields[1].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var length))
                continue;
            if (!FileNames.IsPlain(name))
            {
                Logger.LogWarning("refused index entry: " + name);
                continue;
            }
            var compressed = fields.Length > 2 && fields[2].Trim().Equals("true", StringComparison.OrdinalIgnoreCase);
            yield return (name, fields[0].Trim(), length, compressed);
        }
    }
}
