/*
 * Tests what is fetched before the home screen: the list of pictures, the packed files and the
 * files to download. The picture preloader gets a fake loader that collects requests in asked, and
 * AnswerAll plays the answers. The file trackers are tested with the real package and also with a
 * small tracker whose files and progress are set by hand.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class PreloadTests : AppTest
{
    private readonly List<(string Name, ImgPool.ImgCb Answer)> asked = [];

    public PreloadTests() => Boot();

    private ImgPoolPreloader Preloader() => new((name, answer) => asked.Add((name, answer)));

    private static AssetRef List(string text) =>
        new(null!, ImgPoolPreloader.HomeList, new TextAsset(ImgPoolPreloader.HomeList, System.Text.Encoding.UTF8.GetBytes(text)), "boot");

    private void AnswerAll(int code = 0)
    {
        // The waiting requests are copied and cleared before any is answered, because an answer
        // may lead to new requests. Those then stay in asked for the next call.
        var waiting = asked.ToArray();
        asked.Clear();
        foreach (var (name, answer) in waiting)
            answer(name, null, code);
    }

    [Fact]
    public void A_list_of_twelve_goes_out_five_at_a_time_each_batch_after_the_last_answer_of_the_one_before()
    {
        var preloader = Preloader();
        int? result = null;
        preloader.PreloadHomeImgList(code => result = code);
        preloader.OnLoadPreloadConfig(ImgPoolPreloader.HomeList, List(string.Join("\n", Enumerable.Range(1, 12).Select(i => "img" + i))), 0);
        // Reading the list sends nothing by itself; the first batch goes out on this step.
        Step();

        List<int> batches = [];
        while (asked.Count > 0)
        {
            batches.Add(asked.Count);
            // Only the last batch, the one of two, is answered with an error. Its code becomes the
            // result, yet both pictures count as finished, so the count still reaches 12.
            AnswerAll(asked.Count == 2 ? -11 : 0);
            Step();
        }
        Assert.Equal([5, 5, 2], batches);
        Assert.Equal((12, 12, -11), (preloader.HomeImgFinishCount, preloader.HomeImgTotalCount, result));
        Assert.Equal(2, TakeErrors().Length);
    }

    /// <summary>
    /// "a\nb\n" is split at each line feed into three names, the last one empty, and it is
    /// requested like the others. The callback may be null.
    /// </summary>
    [Fact]
    public void A_final_line_feed_asks_for_an_empty_name_and_an_empty_list_finishes_at_once()
    {
        var preloader = Preloader();
        preloader.PreloadHomeImgList(null);
        preloader.OnLoadPreloadConfig(ImgPoolPreloader.HomeList, List("a\nb\n"), 0);
        Step();
        Assert.Equal(["a", "b", ""], asked.Select(entry => entry.Name));

        int? result = null;
        preloader.PreloadHomeImgList(code => result = code);
        preloader.OnLoadPreloadConfig(ImgPoolPreloader.HomeList, List(""), 0);
        // No step comes before this check: with nothing to load, the callback is called while the
        // list is being read.
        Assert.Equal(0, result);
        Assert.Contains("warning:\nno img to be preloaded:home_preload_list.txt", Log);
    }

    /// <summary>
    /// The length is the number between the dash and the extension. More than one dash in the file
    /// name, or a part that is no number, gives null.
    /// </summary>
    [Theory]
    [InlineData("https://cdn/badge-20480.png", 20480)]
    [InlineData("http://cdn/a/b/flag-7.jpg", 7)]
    [InlineData("https://cdn/badge.png", null)]
    [InlineData("https://cdn/a-b-3.png", null)]
    [InlineData("https://cdn/badge-big.png", null)]
    public void A_remote_picture_carries_its_length_in_its_name(string url, int? length) =>
        Assert.Equal(length, AssetPreDownloader.ImageLength(url));

    /// <summary>
    /// Booting alone does not make the resource manager ready. An empty list could pass for
    /// finished, so the downloader has to report the failure by itself.
    /// </summary>
    [Fact]
    public void A_pre_download_before_the_resources_are_ready_fails_instead_of_passing()
    {
        var downloader = new AssetPreDownloader();
        downloader.Start([]);
        Assert.Equal((AssetPreTracker.ST_FAILED, LoadResult.ERR_UNKNOWN), (downloader.Status, downloader.AssetResError));
        Assert.Equal(["error:\nres mgr is not ready"], TakeErrors());
    }

    [Fact]
    public void The_package_is_copied_with_a_progress_weighed_by_size_and_succeeds_once_every_file_answered()
    {
        PackedResources.Prepare(Profile);
        Until(() => App.ResMgr.IsReady);
        var preloader = new AssetPreLoader();
        preloader.Start();
        Assert.True(preloader.TotalFiles > 0);
        Assert.True(preloader.TotalLength > 0);

        // The status moves only through Update, so each turn of the wait has to call it.
        Until(() =>
        {
            preloader.Update();
            return preloader.Finished;
        });
        Assert.Equal((AssetPreTracker.ST_SUCCESS, 1f, preloader.TotalLength), (preloader.Status, preloader.Progress, preloader.FinishedLength));

        // The files are already in place from the first run, so the second has none to copy. It
        // reports success and full progress straight from Start.
        var again = new AssetPreLoader();
        again.Start();
        Assert.Equal((AssetPreTracker.ST_SUCCESS, 1f, 0), (again.Status, again.Progress, again.TotalFiles));
    }

    [Fact]
    public void Files_are_weighed_by_length_a_name_listed_twice_counts_once_and_lengthless_files_by_their_count()
    {
        var tracker = new Tracker { Now = 0.5f };
        // The second a is refused and its length of 5 is not added, so the total is 1000 + 999 =
        // 1999.
        Assert.Equal([true, true, false], [tracker.List("a", 1000), tracker.List("b", 999), tracker.List("a", 5)]);
        tracker.Update();
        // Half of each file is 500 and 499.5 and the finished length is cut to 999. The progress
        // is not taken from that whole number: 999 / 1999 is 0.49975, which is outside the
        // tolerance.
        Assert.Equal((2, 1999, 999, 0.5f), (tracker.TotalFiles, tracker.TotalLength, tracker.FinishedLength, tracker.Progress), Tolerant);
        Assert.Contains("warning:\nlisted twice to pre-download:a", Log);

        var lengthless = new Tracker();
        lengthless.List("x", 0);
        lengthless.List("y", 0);
        // One of two files without a length has been answered, so the progress is 1 / 2 and the
        // status is still loading.
        lengthless.OnFetchFile("x", "", 0);
        lengthless.Update();
        Assert.Equal((0.5f, AssetPreTracker.ST_LOADING), (lengthless.Progress, lengthless.Status));
    }

    /// <summary>
    /// A failed file is still an answered one, so Finished becomes true and nothing waits forever.
    /// The first error code, -3, is replaced by the second, -4.
    /// </summary>
    [Fact]
    public void After_two_failed_files_the_status_stays_failed_with_the_later_code_and_the_count_completes()
    {
        var tracker = new Tracker();
        tracker.List("a", 1);
        tracker.List("b", 1);
        tracker.OnFetchFile("a", "", LoadResult.ERR_DOWNLOAD);
        tracker.OnFetchFile("b", "", LoadResult.ERR_UNPACK);
        Assert.Equal((AssetPreTracker.ST_FAILED, LoadResult.ERR_UNPACK, true), (tracker.Status, tracker.AssetResError, tracker.Finished));
        Assert.Equal(["error:\nfetch failed:a,-3", "error:\nfetch failed:b,-4"], TakeErrors());
    }

    /// <summary>
    /// The three whole numbers must match exactly and the progress within 0.0001. No hash function
    /// is given, so this comparer serves for Equals and not for a set or dictionary.
    /// </summary>
    private static readonly IEqualityComparer<(int, int, int, float)> Tolerant =
        EqualityComparer<(int, int, int, float)>.Create((x, y) => (x.Item1, x.Item2, x.Item3) == (y.Item1, y.Item2, y.Item3) && Math.Abs(x.Item4 - y.Item4) < 1e-4f);

    /// <summary>A tracker whose files are listed by hand and all report the same progress.</summary>
    private sealed class Tracker : AssetPreTracker
    {
        /// <summary>
        /// Null unless a test sets it, which stands for a file with no progress to report yet.
        /// </summary>
        public float? Now { get; init; }

        protected override string FetchFailedFormat => "fetch failed:{0},{1}";

        /// <summary>
        /// Opens the protected Add to the tests and passes on its answer: false for a name that is
        /// already listed.
        /// </summary>
        public bool List(string name, int length) => Add("asset", name, length);

        protected override float? ProgressOf(PreDownloadStatus entry) => Now;
    }
}
