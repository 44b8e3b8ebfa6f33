/*
 * Checks which mappings of a process may have their resident pages let go, and that the process
 * survives it. ResidentCode.Mapped turns a listing into the set of settled mappings, Releasable
 * picks from a newer listing those in that set that also pass its other conditions, and Release
 * does this for the running process. The first test feeds in made-up listings and so runs
 * anywhere; the second measures the live process before and after.
 */
namespace Tamblo.Tests.Engine;

public sealed class ResidentCodeTests
{
    /// <summary>
    /// This mapping and the next must be let go, so their address ranges come back as numbers in
    /// the expected result.
    /// </summary>
    private const string Driver = "7f0000000000-7f0000100000 r-xp 00000000 fe:00 42       /usr/lib/libdriver.so";
    private const string Core = "7f0000800000-7f0000900000 r-xp 00010000 fe:00 47       /usr/share/runtime/Core.dll";

    // Each mapping as the kernel describes it, with its resident and its own (anonymous) bytes.
    private static IEnumerable<string> Mapping(string firstLine, int residentKb, int ownKb) =>
        [firstLine, "Size:               1024 kB", $"Rss:                {residentKb} kB", "Pss:                  12 kB", $"Anonymous:          {ownKb} kB",
            "VmFlags: rd ex mr mw me"];

    [Fact]
    public void Only_settled_code_and_read_only_data_read_privately_from_a_file_and_unchanged_by_the_process_are_let_go()
    {
        // Driver, Core and the font cache pass. The others fail in turn on pages of the process's
        // own (all 300 kB of the read-only data), being writable, 8 kB changed by the process,
        // being shared, a deleted file, having no file behind them, and having nothing resident.
        // The last two would pass but for not being in the settled set.
        string[] smaps =
        [
            .. Mapping(Driver, 600, 0),
            .. Mapping("7f0000100000-7f0000200000 r--p 00100000 fe:00 42       /usr/lib/libdriver.so", 300, 300),
            .. Mapping("7f0000200000-7f0000300000 rw-p 00200000 fe:00 42       /usr/lib/libdriver.so", 40, 40),
            .. Mapping("7f0000300000-7f0000400000 r-xp 00000000 fe:00 43       /usr/lib/libpatched.so", 500, 8),
            .. Mapping("7f0000400000-7f0000500000 r-xs 00000000 00:01 44       /memfd:doublemapper (deleted)", 700, 0),
            .. Mapping("7f0000500000-7f0000600000 r-xp 00000000 fe:00 45       /tmp/replaced.so (deleted)", 100, 0),
            .. Mapping("7f0000600000-7f0000700000 r-xp 00000000 00:00 0 ", 200, 8),
            .. Mapping("7f0000700000-7f0000800000 r-xp 00000000 fe:00 46       /usr/lib/libunrun.so", 0, 0),
            .. Mapping(Core, 256, 0),
            .. Mapping("7f0000b00000-7f0000c00000 r--p 00000000 fe:00 51       /usr/share/fonts/cache", 128, 0),
            // Mapped since the set was read: another file, and a library still being loaded.
            .. Mapping("7f0000900000-7f0000a00000 r-xp 00000000 fe:00 48       /usr/lib/libnewer.so", 64, 0),
            .. Mapping("7f0000a00000-7f0000b00000 r-xp 00000000 fe:00 50       /usr/lib/libloading.so", 64, 0),
        ];
        // The library that has gone lay at the very addresses that libnewer.so has now, so a match
        // by address alone would wrongly let the newer one go.
        string[] settledMaps = [.. smaps.Where(line => !line.Contains("libnewer", StringComparison.Ordinal) && !line.Contains("libloading", StringComparison.Ordinal)),
            "7f0000900000-7f0000a00000 r-xp 00000000 fe:00 49       /usr/lib/libgone.so"];

        var releasable = ResidentCode.Releasable(smaps, ResidentCode.Mapped(settledMaps)).ToList();

        // The listing counts in kB and the result in bytes: 600 kB gives 600 * 1024 = 614400.
        Assert.Equal([(0x7f0000000000, 0x7f0000100000, 600L * 1024), (0x7f0000800000, 0x7f0000900000, 256L * 1024), (0x7f0000b00000, 0x7f0000c00000, 128L * 1024)],
            releasable.Select(code => ((long)code.Mapping.Start, (long)code.Mapping.End, code.ResidentBytes)));
    }

    [Fact]
    public void The_process_runs_on_once_its_code_has_been_let_go_and_holds_a_small_part_of_it_again()
    {
        // The readings come from /proc/self/smaps, which is particular to Linux.
        if (!OperatingSystem.IsLinux())
            return;
        // Read once and used for both measurements, so that code mapped in between counts in
        // neither.
        var settled = ResidentCode.Mapped();
        long before = ResidentCodeBytes(settled);

        long released = ResidentCode.Release(settled);

        // What runs from here on, this reading included, comes back as it runs: a small part of what was resident.
        long after = ResidentCodeBytes(settled);
        // The range is wide because the resident pages can change between the reading and the
        // release: with 40 MB before, anything from 20 to 80 MB released is accepted, but less
        // than 20 MB may be resident afterwards.
        Assert.InRange(released, before / 2, 2 * before);
        Assert.True(after < before / 2, $"{after} bytes of code resident after letting go of {released} of {before}.");
    }

    /// <summary>
    /// Counts by the same choice that Releasable makes, so that pages which may not be let go do
    /// not weigh on the comparison.
    /// </summary>
    private static long ResidentCodeBytes(IReadOnlySet<ResidentCode.FileMapping> settled) =>
        ResidentCode.Releasable(File.ReadLines("/proc/self/smaps"), settled).Sum(code => code.ResidentBytes);

}
