/*
 * Checks the download manager in its useWWW mode, where downloads move on when Update is called
 * and callbacks run on the thread that calls it. The manager here belongs to the test and not to
 * the app, so the wait has to call Update itself and Dispose has to shut it down. A second test
 * covers the single download, which needs no manager.
 */
using Korva;

namespace Tamblo.Tests.Framework;

/// <summary>Downloads checked once a frame, whose callbacks run on the main thread.</summary>
public sealed class FrameDownloadTests : ResAppTest
{
    private readonly DownloadMgr downloads = new();
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public FrameDownloadTests()
    {
        downloads.Prepare(new DownloadMgrConfig { useWWW = true });
        File.WriteAllText(Path.Combine(Server.Root, "news.txt"), "patch notes");
    }

    [Fact]
    public void Both_kinds_answer_on_the_main_thread_and_the_file_kind_checks_before_it_writes()
    {
        // The test does not create this folder, so the download has to before it writes.
        var folder = Path.Combine(Profile, "frame");
        List<(int Status, int Thread, byte[]? Body)> answers = [];
        DownloadFinishCallback record = (_, status) => answers.Add((status.status, Environment.CurrentManagedThreadId, status.result));
        downloads.Download(folder, Server.Url + "news.txt", record, DownloadType.NonStream, false);
        // Requests for one url share a download, so the query strings keep these three apart,
        // while the server drops the query and sends the same file. The name in the check decides
        // the file written. "patch notes" is 11 bytes, so 11 passes and 99 fails.
        downloads.Download(folder, Server.Url + "news.txt?copy", record, DownloadType.Stream, false, new DownloadCheck("news.txt", "", 11));
        downloads.Download(folder, Server.Url + "news.txt?short", record, DownloadType.Stream, false, new DownloadCheck("short.txt", "", 99));
        Until(() =>
        {
            downloads.Update();
            return answers.Count == 3;
        });

        Assert.All(answers, answer => Assert.Equal(mainThread, answer.Thread));
        // The downloads may finish in any order, so the statuses are sorted before they are
        // compared.
        Assert.Equal([0, 0, DownloadStatus.ST_ERROR], answers.Select(answer => answer.Status).OrderDescending());
        Assert.Equal("patch notes", File.ReadAllText(Path.Combine(folder, "news.txt")));
        Assert.False(File.Exists(Path.Combine(folder, "short.txt")));
        TakeErrors();
    }

    [Fact]
    public void A_single_download_runs_outside_the_manager()
    {
        DownloadStatus? result = null;
        var task = SimpleDownloader.Download(Server.Url + "news.txt", (_, status) => result = status, useWWW: false);
        Until(() => result is not null);
        Assert.Equal("patch notes", System.Text.Encoding.UTF8.GetString(result!.result!));
        task!.Release();
        // An empty url gives no task at all, so a caller has to expect null.
        Assert.Null(SimpleDownloader.Download("", (_, _) => { }, false));
    }

    public override void Dispose()
    {
        downloads.Shutdown();
        base.Dispose();
    }
}
