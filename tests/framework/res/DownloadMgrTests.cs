/*
 * Runs the download manager against a loopback server and checks sharing, queueing, retries and
 * inflating. The constructor fills the server's folder with files of known sizes, and a test
 * queues urls, waits for the callbacks, then looks at the target folder or at how many requests
 * the server counted. Callbacks may come on other threads, so those that add to a shared list or
 * counter take a lock or use an interlocked step.
 */
using Korva;

namespace Tamblo.Tests.Framework;

public sealed class DownloadMgrTests : ResTest
{
    private readonly LoopbackFileServer server;
    private readonly string target;

    public DownloadMgrTests()
    {
        server = new LoopbackFileServer(Fixture.ServerFolder);
        target = Directory.CreateDirectory(Path.Combine(Folder, "downloads")).FullName;
        // File i holds 1000 * (i + 1) bytes of one letter, so f0.txt is 1000 bytes and f4.txt is
        // 5000.
        for (var i = 0; i < 5; i++)
            File.WriteAllText(Path.Combine(Fixture.ServerFolder, $"f{i}.txt"), new string((char)('a' + i), 1000 * (i + 1)));
    }

    public override void Dispose()
    {
        // The base class is torn down while the server still listens, so the server goes last.
        base.Dispose();
        server.Dispose();
    }

    [Fact]
    public void Requests_for_one_url_share_one_download_and_all_get_the_same_status()
    {
        List<int> statuses = [];
        for (var i = 0; i < 3; i++)
            Downloads.Download(target, server.Url + "f0.txt", (_, status) => { lock (statuses) statuses.Add(status.status); }, DownloadType.NonStream, false);
        Until(() => statuses.Count == 3);
        Assert.Equal([0, 0, 0], statuses);
        Assert.Equal(1, server.Requests("f0.txt"));
    }

    [Fact]
    public void At_most_the_limit_run_at_once_and_the_rest_wait_their_turn()
    {
        var done = 0;
        for (var i = 0; i < 5; i++)
            Downloads.Download(target, server.Url + $"f{i}.txt", (_, _) => Interlocked.Increment(ref done), DownloadType.Stream, false);
        // The first two downloads fill the places, so f1 has a running task while f2 is still
        // queued and has none. A queued url reports a progress of 0.
        Assert.NotNull(Downloads.GetDownloadTask(server.Url + "f1.txt"));
        Assert.Null(Downloads.GetDownloadTask(server.Url + "f2.txt"));
        Assert.Equal(0, Downloads.GetProgress(server.Url + "f4.txt"));

        Until(() => Volatile.Read(ref done) == 5);
        Assert.Equal(5000, new FileInfo(Path.Combine(target, "f4.txt")).Length);
    }

    [Fact]
    public void A_failing_download_is_tried_four_times_then_reported()
    {
        DownloadStatus? result = null;
        Downloads.Download(target, server.Url + "absent.txt", (_, status) => result = status, DownloadType.NonStream, false);
        Until(() => result is not null);
        Assert.Equal(DownloadStatus.ST_ERROR, result!.status);
        Assert.Equal("Http Download Task Exception", result.error!.Message);
        // One first try and three more reach the server, and the callback hears only of the final
        // failure.
        Assert.Equal(4, server.Requests("absent.txt"));
    }

    [Fact]
    public void A_compressed_stream_is_inflated_into_the_file_and_its_source_length_checked()
    {
        var plain = System.Text.Encoding.UTF8.GetBytes(new string('z', 5000));
        using (var packed = File.Create(Path.Combine(Fixture.ServerFolder, "packed.bin")))
        using (var zlib = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Optimal))
            zlib.Write(plain);
        // The length is read after both streams are closed, because the zlib stream writes its
        // last bytes when it is disposed.
        var sourceLength = new FileInfo(Path.Combine(Fixture.ServerFolder, "packed.bin")).Length;

        DownloadStatus? result = null;
        // The two checks look at different bytes: the checksum covers the inflated content, the
        // length the compressed bytes that the server sends. With no name given, the file takes
        // its name from the url.
        var check = new DownloadCheck(null, FileNames.Checksum(plain), sourceLength);
        Downloads.Download(target, server.Url + "packed.bin", (_, status) => result = status, DownloadType.Stream, true, check);
        Until(() => result is not null);
        Assert.Equal(DownloadStatus.ST_OK, result!.status);
        Assert.Equal(plain, File.ReadAllBytes(Path.Combine(target, "packed.bin")));
    }
}
