using System.Globalization;
using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>
/// The pages of the program's and its libraries' code that the process holds. Linux keeps a page of a file's code mapped
/// once it has run, for as long as the process lives, and a graphics driver that compiles its shaders with LLVM runs some
/// 20 MB of that library's code as it loads, which nothing runs again.
/// </summary>
public static partial class ResidentCode
{
    private const int DontNeed = 4;
    private const string Smaps = "/proc/self/smaps";

    private static bool missing = !OperatingSystem.IsLinux();

    /// <summary>
    /// Lets go of the pages of file code that have run so far, as once the window and its graphics driver are open: a page
    /// run again comes back from the page cache at its next run, and one that only the start ran stays out of the
    /// process's memory. Returns the bytes let go: none where the system does not say which pages are the files' own.
    /// </summary>
    public static long Release()
    {
        if (missing || !File.Exists(Smaps))
            return 0;
        long released = 0;
        try
        {
            foreach (var (start, end, resident) in Releasable(File.ReadLines(Smaps)))
            {
                if (madvise(start, (nuint)(end - start), DontNeed) == 0)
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
    /// file as they were: code mapped privately from a file that is still there, not writable and holding no page of
    /// its own, each with the bytes of it resident. Anything else, once let go, would come back as zeros or as the
    /// file where the process had changed it.
    /// </summary>
    public static IEnumerable<(nint Start, nint End, long ResidentBytes)> Releasable(IEnumerable<string> smaps)
    {
        (nint Start, nint End)? code = null;
        long resident = 0;
        foreach (string line in smaps)
        {
            if (Mapping(line) is { } mapping)
            {
                code = mapping.Code ? (mapping.Start, mapping.End) : null;
                resident = 0;
            }
            else if (code is not null && Field(line, "Rss:") is { } rss)
            {
                resident = rss;
            }
            else if (code is { } owned && Field(line, "Anonymous:") is { } own)
            {
                if (own == 0 && resident > 0)
                    yield return (owned.Start, owned.End, resident);
                code = null;
            }
        }
    }

    // A mapping's first line: "7f0000000000-7f0000100000 r-xp 00000000 fe:00 42   /usr/lib/libdriver.so".
    private static (nint Start, nint End, bool Code)? Mapping(string line)
    {
        // The lines of a mapping's figures, some twenty to each mapping, name their figure first.
        int space = line.IndexOf(' ');
        if (space <= 0 || line.AsSpan(0, space).IndexOf('-') < 0)
            return null;
        var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        int dash = fields.Length < 5 ? -1 : fields[0].IndexOf('-');
        if (dash <= 0 || fields[1].Length != 4
            || !long.TryParse(fields[0].AsSpan(0, dash), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out long start)
            || !long.TryParse(fields[0].AsSpan(dash + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out long end))
        {
            return null;
        }
        string file = fields.Length > 5 ? fields[5].Trim() : "";
        bool code = fields[1] == "r-xp" && fields[4] != "0" && file.StartsWith('/') && !file.EndsWith("(deleted)", StringComparison.Ordinal);
        return ((nint)start, (nint)end, code);
    }

    // A line such as "Rss:   1234 kB", in bytes.
    private static long? Field(string line, string name) =>
        line.StartsWith(name, StringComparison.Ordinal) && line.EndsWith(" kB", StringComparison.Ordinal)
        && long.TryParse(line.AsSpan(name.Length, line.Length - name.Length - 3).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long kb)
            ? kb * 1024
            : null;

    [LibraryImport("libc")]
    private static partial int madvise(nint start, nuint length, int advice);
}
