using System.Security.Cryptography;

namespace Tamblo.Packer;

/// <summary>
/// Keeps what slow sources (pictures, sounds, templates) packed to between runs, so that a build that changed one screen
/// does not draw every picture, synthesise every sound and write every template again.
/// </summary>
public sealed class CompileCache(string? folder)
{
    /// <summary>Changes whenever the packer is rebuilt, since what a picture or sound packs to may change with it.</summary>
    private static readonly string PackerVersion = HashOf([File.ReadAllBytes(typeof(CompileCache).Assembly.Location)]);

    /// <summary>
    /// Changes whenever the packer or the game's code is rebuilt: a template packs to the game's component types, and
    /// the checks it passes are the engine's.
    /// </summary>
    public static readonly string CodeVersion = HashOf(Directory.GetFiles(AppContext.BaseDirectory, "*.dll")
        .Where(path => Path.GetFileName(path).StartsWith("Tamblo.", StringComparison.Ordinal))
        .Order(StringComparer.Ordinal)
        .Select(File.ReadAllBytes)
        .Prepend(System.Text.Encoding.UTF8.GetBytes(PackerVersion)));

    private readonly HashSet<string> used = [];

    public bool Enabled => folder is not null;

    public byte[] Get(SourceFile source, Func<SourceFile, byte[]> compile)
    {
        if (folder is null)
            return compile(source);
        string key = HashOf([source.Bytes, System.Text.Encoding.UTF8.GetBytes(PackerVersion + source.Name)]);
        if (Read(key) is { } kept)
            return kept;
        byte[] packed = compile(source);
        Write(key, packed);
        return packed;
    }

    /// <summary>What was kept under the key, which counts as used in this run either way; none when nothing was.</summary>
    public byte[]? Read(string key)
    {
        if (folder is null)
            return null;
        lock (used)
            used.Add(key);
        string path = Path.Combine(folder, key);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public void Write(string key, byte[] bytes)
    {
        if (folder is null)
            return;
        lock (used)
            used.Add(key);
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, key);
        File.WriteAllBytes(path + ".part", bytes);
        File.Move(path + ".part", path, overwrite: true);
    }

    /// <summary>Forgets what no source of this run packed to: old versions of changed files, and removed ones.</summary>
    public void Prune()
    {
        if (folder is null || !Directory.Exists(folder))
            return;
        foreach (string stale in Directory.GetFiles(folder).Where(path => !used.Contains(Path.GetFileName(path))))
            File.Delete(stale);
    }

    public static string HashOf(IEnumerable<byte[]> parts)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (byte[] part in parts)
        {
            hash.AppendData(BitConverter.GetBytes(part.Length));
            hash.AppendData(part);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..32];
    }
}
