/*
 * Checks the cache of files fetched by url against a loopback server: naming, reuse, repair, and
 * refusal of bad urls. A test puts a file under the server's root, asks for its url through Get,
 * and compares the answer with the server's request count or the index on disk. Answers arrive
 * through a listener bound by method name and are kept by url, so a wait has to clear the old
 * answer first.
 */
using Korva;

namespace Tamblo.Tests.Framework;

public sealed class CacheAssetMgrTests : ResAppTest
{
    private readonly Dictionary<string, CacheAssetStatus> answers = [];

    private CacheLoadListener Listener => new(this, nameof(OnAsset));

    private void OnAsset(string url, CacheAssetStatus status) => answers[url] = status;

    private CacheAssetStatus Get(string url)
    {
        // Without this the wait would end at once on the answer to an earlier request for the same
        // url.
        answers.Remove(url);
        App.CacheAssetMgr.GetAsset(url, Listener);
        Until(() => answers.ContainsKey(url));
        return answers[url];
    }

    [Fact]
    public void Urls_that_end_alike_keep_files_of_their_own_and_none_can_take_the_indexs_name()
    {
        Directory.CreateDirectory(Path.Combine(Server.Root, "a"));
        Directory.CreateDirectory(Path.Combine(Server.Root, "b"));
        File.WriteAllText(Path.Combine(Server.Root, "a", "cache.md5"), "first");
        File.WriteAllText(Path.Combine(Server.Root, "b", "cache.md5"), "second");

        Assert.Equal("first", System.Text.Encoding.UTF8.GetString(Get(Server.Url + "a/cache.md5").result!));
        Assert.Equal("second", System.Text.Encoding.UTF8.GetString(Get(Server.Url + "b/cache.md5").result!));
        Assert.Equal("first", System.Text.Encoding.UTF8.GetString(Get(Server.Url + "a/cache.md5").result!));

        // The index has the same file name as both downloads, so it would be overwritten if a
        // download were stored under the last part of its url. Three requests for two urls leave
        // two lines.
        var index = File.ReadAllLines(Path.Combine(Profile, "urls", "cache.md5"));
        Assert.Equal(2, index.Length);
        Assert.Matches("^http://127\\.0\\.0\\.1:\\d+/a/cache\\.md5\t[0-9a-f]{32}\\|false$", index[0]);
    }

    [Fact]
    public void A_cached_file_is_served_at_once_and_a_damaged_one_is_downloaded_again()
    {
        File.WriteAllText(Path.Combine(Server.Root, "notice.txt"), "hello");
        var url = Server.Url + "notice.txt";
        var first = Get(url);
        App.CacheAssetMgr.GetAsset(url, Listener);
        Assert.Equal(CacheAssetStatus.OK, answers[url].status);
        Assert.Equal(1, Server.Requests("notice.txt"));

        File.WriteAllText(first.filePath, "tampered");
        // The stored file no longer holds what was downloaded, so it counts as missing and a
        // second request reaches the server.
        Assert.Equal("hello", System.Text.Encoding.UTF8.GetString(Get(url).result!));
        Assert.Equal(2, Server.Requests("notice.txt"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///etc/passwd")]
    public void Only_http_and_https_urls_are_fetched(string url)
    {
        App.CacheAssetMgr.GetAsset(url, Listener);
        // No frame runs between the call and this read, so the refusal has to come inside
        // GetAsset. A later answer would make the lookup throw.
        Assert.Equal(CacheAssetStatus.ERR_RES, answers[url].status);
    }

    [Fact]
    public void A_failed_download_is_reported_and_not_indexed()
    {
        var url = Server.Url + "absent.txt";
        Assert.Equal(CacheAssetStatus.ERR_DOWNLOAD, Get(url).status);
        Assert.False(App.CacheAssetMgr.IsLocalCached(url));
        TakeErrors();
    }
}
