using System.Globalization;
using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>
/// The pages of the program's and its libraries' code and read-only data that the process holds. Linux keeps a page of a
/// file mapped once it has been read, for as long as the process lives, and a graphics driver that compiles its shaders
/// with LLVM runs some 20 MB of that library's code as it loads, which nothing runs again.
/// </summary>
public static partial class ResidentCode
{
    private const int DontNeed = 4;
    private const string Maps = "/proc/self/maps", Smaps = "/proc/self/smaps";

    private static bool missing = !OperatingSystem.IsLinux();

    /// <summary>
    /// The code and read-only data mapped privately from files now, each mapping by its place and its file; empty where
    /// the system does not say. Quick to read: the pages are not counted.
    /// </summary>
    public static IReadOnlySet<FileMapping> Mapped()
    {
        if (missing || !File.Exists(Maps))
            return new HashSet<FileMapping>();
        try
        {
            return Mapped(File.ReadLines(Maps));
        }
        catch (Exception unread) when (unread is IOException or UnauthorizedAccessException)
        {
            return new HashSet<FileMapping>();
        }
    }

    /// <summary>The code and read-only data that <paramref name="maps"/>, in the kernel's format, has mapped privately from files.</summary>
    public static IReadOnlySet<FileMapping> Mapped(IEnumerable<string> maps) => maps.Select(Mapping).OfType<FileMapping>().ToHashSet();

    /// <summary>
    /// Lets go of the pages of those mappings of <paramref name="settled"/> that are still as they were, as once the
    /// window and its graphics driver are open: a page run or read again comes back from the page cache as it is, and one
    /// that only the start used stays out of the process's memory. Returns the bytes let go.
    /// </summary>
    /// <remarks>
    /// Only mappings read a while before are let go, so that none is caught between being mapped and the changes that
    /// loading it makes to its pages, as a library's or an assembly's relocations, which would be lost.
    /// </remarks>
    public static long Release(IReadOnlySet<FileMapping> settled)
    {
        if (missing || settled.Count == 0 || !File.Exists(Smaps))
            return 0;
        long released = 0;
        try
        {
            foreach (var (mapping, resident) in Releasable(File.ReadLines(Smaps), settled))
            {
                if (madvise(mapping.Start, (nuint)(mapping.End - mapping.Start), DontNeed) == 0)
                    released += resident;
            }
        }
        catch (EntryPointNotFoundException)
        {
            missing = true;
        }
        catch (Exception unread) when (unread is IOException or UnauthorizedAccessException)
        {
            // A system that hides the process's mappings keeps them all, as without this.
        }
        return released;
    }

    /// <summary>
    /// The mappings of <paramref name="smaps"/>, in the kernel's format, whose pages can be let go and read again from their
    /// file as they were: code or read-only data of <paramref name="settled"/>, mapped privately from a file that is still
    /// there, not writable and holding no page of its own, each with the bytes of it resident. Anything else, once let go, would come
    /// back as zeros or as the file where the process had changed it.
    /// </summary>
    public static IEnumerable<(FileMapping Mapping, long ResidentBytes)> Releasable(IEnumerable<string> smaps, IReadOnlySet<FileMapping> settled)
    {
        FileMapping? code = null;
        long resident = 0;
        foreach (string line in smaps)
        {
            if (IsFirstLine(line))
            {
                code = Mapping(line) is { } mapping && settled.Contains(mapping) ? mapping : null;
                resident = 0;
            }
            else if (code is not null && Field(line, "Rss:") is { } rss)
            {
                resident = rss;
            }
            else if (code is { } owned && Field(line, "Anonymous:") is { } own)
            {
                if (own == 0 && resident > 0)
                    yield return (owned, resident);
                code = null;
            }
        }
    }

    // The lines of a mapping's figures, some twenty to each mapping in smaps, name their figure first.
    private static bool IsFirstLine(string line)
    {
        int space = line.IndexOf(' ');
        return space > 0 && line.AsSpan(0, space).Contains('-');
    }

    // A mapping's first line, "7f0000000000-7f0000100000 r-xp 00000000 fe:00 42   /usr/lib/libdriver.so", where it is of code
    // or read-only data read privately from a file that is still there.
    private static FileMapping? Mapping(string line)
    {
        if (!IsFirstLine(line))
            return null;
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        int dash = fields[0].IndexOf('-');
        string file = fields.Length > 5 ? fields[5].Trim() : "";
        if (fields.Length < 6 || fields[1] is not ("r-xp" or "r--p") || fields[4] == "0" || !file.StartsWith('/') || file.EndsWith("(deleted)", StringComparison.Ordinal)
            || !long.TryParse(fields[0].AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out long start)
            || !long.TryParse(fields[0].AsSpan(dash + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out long end)
            || !long.TryParse(fields[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out long offset)
            || !long.TryParse(fields[4], NumberStyles.None, CultureInfo.InvariantCulture, out long inode))
        {
            return null;
        }
        return new FileMapping((nint)start, (nint)end, offset, inode);
    }

    // A line such as "Rss:   1234 kB", in bytes.
    private static long? Field(string line, string name) =>
        line.StartsWith(name, StringComparison.Ordinal) && line.EndsWith(" kB", StringComparison.Ordinal)
        && long.TryParse(line.AsSpan(name.Length, line.Length - name.Length - 3).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long kb)
            ? kb * 1024
            : null;

    [LibraryImport("libc")]
    private static partial int madvise(nint start, nuint length, int advice);

    /// <summary>A mapping of a file: where it lies, and the offset in its file and the file's inode, which tell it from another mapped there after it.</summary>
    public readonly record struct FileMapping(nint Start, nint End, long Offset, long Inode);
}
