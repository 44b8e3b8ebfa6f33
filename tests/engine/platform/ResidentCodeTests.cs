namespace Tamblo.Tests.Engine;

public sealed class ResidentCodeTests
{
    // Each mapping as the kernel describes it, with its resident and its own (anonymous) bytes.
    private static IEnumerable<string> Mapping(string header, int residentKb, int ownKb) =>
        [header, "Size:               1024 kB", $"Rss:                {residentKb} kB", "Pss:                  12 kB", $"Anonymous:          {ownKb} kB", "VmFlags: rd ex mr mw me"];

    [Fact]
    public void Only_code_read_privately_from_a_file_and_unchanged_by_the_process_is_let_go()
    {
        string[] smaps =
        [
            .. Mapping("7f0000000000-7f0000100000 r-xp 00000000 fe:00 42       /usr/lib/libdriver.so", 600, 0),
            .. Mapping("7f0000100000-7f0000200000 r--p 00100000 fe:00 42       /usr/lib/libdriver.so", 300, 300),
            .. Mapping("7f0000200000-7f0000300000 rw-p 00200000 fe:00 42       /usr/lib/libdriver.so", 40, 40),
            .. Mapping("7f0000300000-7f0000400000 r-xp 00000000 fe:00 43       /usr/lib/libpatched.so", 500, 8),
            .. Mapping("7f0000400000-7f0000500000 r-xs 00000000 00:01 44       /memfd:doublemapper (deleted)", 700, 0),
            .. Mapping("7f0000500000-7f0000600000 r-xp 00000000 fe:00 45       /tmp/replaced.so (deleted)", 100, 0),
            .. Mapping("7f0000600000-7f0000700000 r-xp 00000000 00:00 0 ", 200, 8),
            .. Mapping("7f0000700000-7f0000800000 r-xp 00000000 fe:00 46       /usr/lib/libunrun.so", 0, 0),
            .. Mapping("7f0000800000-7f0000900000 r-xp 00010000 fe:00 47       /usr/share/runtime/Core.dll", 256, 0),
        ];

        var releasable = ResidentCode.Releasable(smaps).ToList();

        Assert.Equal([(0x7f0000000000, 0x7f0000100000, 600L * 1024), (0x7f0000800000, 0x7f0000900000, 256L * 1024)],
            releasable.Select(mapping => ((long)mapping.Start, (long)mapping.End, mapping.ResidentBytes)));
    }

    [Fact]
    public void The_process_runs_on_once_its_code_has_been_let_go_and_holds_a_small_part_of_it_again()
    {
        if (!OperatingSystem.IsLinux())
            return;
        long before = ResidentCodeBytes();

        long released = ResidentCode.Release();

        // What runs from here on, this reading included, comes back as it runs: a small part of what was resident.
        long after = ResidentCodeBytes();
        Assert.InRange(released, before / 2, 2 * before);
        Assert.True(after < before / 2, $"{after} bytes of code resident after letting go of {released} of {before}.");
    }

    private static long ResidentCodeBytes() => ResidentCode.Releasable(File.ReadLines("/proc/self/smaps")).Sum(mapping => mapping.ResidentBytes);
}
