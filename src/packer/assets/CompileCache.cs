using System.Security.Cryptography;

namespace Tamblo.Packer;

/// <summary>
/// Keeps what slow sources (pictures, sounds) packed to, under the hash of their bytes, so that a build that changed one
/// screen does not draw every picture and synthesise every sound again.
/// </summary>
public sealed class CompileCache(string? folder)
{
    /// <summary>Changes whenever the packer is rebuilt, since its output may change with it.</summary>
    private static readonly string Version = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(typeof(CompileCache).Assembly.Location)))[..16];

    private readonly HashSet<string> used = [];

    public byte[] Get(SourceFile source, Func<SourceFile, byte[]> compile)
    {
        if (folder is null)
            return compile(source);
        byte[] bytes = source.Bytes;
        string key = Convert.ToHexStringLower(SHA256.HashData([.. bytes, .. System.Text.Encoding.UTF8.GetBytes(Version + source.Name)]))[..32];
        string path = Path.Combine(folder, key);
        lock (used)
            used.Add(key);
        if (File.Exists(path))
            return File.ReadAllBytes(path);
        byte[] packed = compile(source);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, packed);
        return packed;
    }

    /// <summary>Forgets what no source of this run packed to: old versions of changed files, and removed ones.</summary>
    public void Prune()
    {
        if (folder is null || !Directory.Exists(folder))
            return;
        foreach (string stale in Directory.GetFiles(folder).Where(path => !used.Contains(Path.GetFileName(path))))
            File.Delete(stale);
    }
}
