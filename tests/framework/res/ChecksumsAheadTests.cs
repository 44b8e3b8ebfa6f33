/*
 * Checks that checksums worked out ahead of time still describe the file when they are asked for.
 * Each test writes files to a temporary folder, starts the hashing and awaits it, then deletes or
 * rewrites a file before calling Of. The age given to a file matters, because a write time is
 * trusted as a sign of change only once it is old enough.
 */
using System.Text;
using Korva;

namespace Tamblo.Tests.Framework;

public sealed class ChecksumsAheadTests : IDisposable
{
    private static readonly DateTime LongAgo = DateTime.UtcNow.AddHours(-1);

    private readonly string folder = Directory.CreateTempSubdirectory("tamblo-checksums-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_file_hashed_ahead_gives_its_checksum_and_one_that_has_gone_fails_by_its_name()
    {
        var kept = Written("kept.bundle", "bundle bytes", LongAgo);
        var gone = Written("gone.bundle", "other bytes", LongAgo);
        var ahead = new ChecksumsAhead();
        ahead.Start([kept, gone]);
        await ahead.Hashing;
        // The checksum is already known by now, so the exception shows that Of looks at the file
        // again before it answers.
        File.Delete(gone);

        Assert.Equal(FileNames.Checksum("bundle bytes"u8), ahead.Of(kept));
        Assert.Contains("gone.bundle", Assert.Throws<FileNotFoundException>(() => ahead.Of(gone)).Message);
    }

    // A write of the same length within the clock's tick leaves the time of writing as it was, so a file written just
    // before it was hashed is hashed again when asked for.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task A_file_written_again_after_it_was_hashed_ahead_gives_the_checksum_of_what_it_holds_now(bool settled, bool timeKept)
    {
        var path = Written("copy.bundle", "good", settled ? LongAgo : null);
        var ahead = new ChecksumsAhead();
        ahead.Start([path]);
        await ahead.Hashing;

        // Both texts are four bytes long, so length gives nothing away. In the first case the old
        // file's time moves from an hour ago to now. In the second the time is put back, and only
        // the file's newness when hashed calls for another hash.
        var written = File.GetLastWriteTimeUtc(path);
        File.WriteAllText(path, "bad!");
        if (timeKept)
            File.SetLastWriteTimeUtc(path, written);

        Assert.Equal(FileNames.Checksum("bad!"u8), ahead.Of(path));
    }

    private string Written(string name, string text, DateTime? at)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
        // With no time given, the file keeps the moment it was written and so counts as fresh.
        if (at is { } time)
            File.SetLastWriteTimeUtc(path, time);
        return path;
    }
}
