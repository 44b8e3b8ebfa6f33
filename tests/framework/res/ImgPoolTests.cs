/*
 * Checks the pool that hands out pictures by asset name or by url, and whole bundles of them.
 * Requests are answered through a callback with the name asked for, the picture or null, and a
 * code, which the tests collect in one list. A first load takes frames, so it is awaited with
 * Until. Where a test reads the list straight after the call, it checks that the answer came
 * inside the call. Packed pictures come as a Sprite, those from a url as a Texture.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class ImgPoolTests : ResAppTest
{
    private readonly ImgPool pool = new();
    private readonly List<(string Name, object? Img, int Code)> answers = [];

    private void Answer(string name, object? img, int code) => answers.Add((name, img, code));

    [Fact]
    public void Two_requests_for_an_image_share_one_load_and_get_the_same_texture_in_order()
    {
        pool.GetImg("gold.png", Answer);
        // This request is made before a frame has run, so it joins the load already under way and
        // is answered second.
        pool.GetImg("gold.png", (name, img, code) => answers.Add(("second", img, code)));
        Until(() => answers.Count == 2);

        Assert.Equal(["gold.png", "second"], answers.Select(answer => answer.Name));
        var texture = Assert.IsType<Sprite>(answers[0].Img).Texture;
        Assert.Equal((4, 2), (texture.Width, texture.Height));
        Assert.Same(answers[0].Img, answers[1].Img);
        Assert.Same(texture, ImgPool.TextureOf(answers[0].Img));
        Step(2);
        // Two requests leave one entry in the pool.
        Assert.StartsWith("bundle imgs in pool: count:1\n1#gold.png:icons.bundle\n", pool.MemSnapshot());

        pool.GetImg("gold.png", Answer);
        // The picture is pooled by now, so the third answer is there with no wait.
        Assert.Equal(3, answers.Count);
    }

    [Fact]
    public void A_name_that_is_neither_a_url_nor_an_indexed_asset_is_refused_at_once()
    {
        pool.GetImg("nowhere.png", Answer);
        pool.GetImg("nowhere", Answer);
        Assert.Equal([("nowhere.png", null, ImgPool.ERR_IMG_UNKNOWN), ("nowhere", null, ImgPool.ERR_IMG_UNKNOWN)], answers);
    }

    [Fact]
    public void A_picture_named_without_its_extension_is_the_indexed_png_and_answers_under_the_name_asked_for()
    {
        // "gold" is not in the index but "gold.png" is, so that one is loaded. The caller still
        // hears the name it used and can match the answer to its request.
        pool.GetImg("gold", Answer);
        Until(() => answers.Count == 1);

        Assert.Equal(("gold", ImgPool.ERR_NO), (answers[0].Name, answers[0].Code));
        Assert.Equal(4, Assert.IsType<Sprite>(answers[0].Img).Texture.Width);
    }

    [Fact]
    public void A_released_pool_gives_its_references_back_and_loads_again_on_request()
    {
        pool.GetImg("gold.png", Answer);
        Until(() => answers.Count == 1);
        pool.Release();
        // The bundle list is read two frames after the release. A reference still held by the pool
        // would keep the bundle alive and the list from being empty.
        Step(2);
        Assert.Empty(App.ResMgr.AssetBundleMgr.GetAliveBundles());

        pool.GetImg("gold.png", Answer);
        Until(() => answers.Count == 2);
        Assert.Equal(0, answers[1].Code);
    }

    [Fact]
    public void A_picture_by_url_is_downloaded_once_and_then_served_from_the_cache_inside_the_request()
    {
        File.WriteAllBytes(Path.Combine(Server.Root, "avatar.png"), ResFixture.Png(5, 5));
        var url = Server.Url + "avatar.png";
        pool.GetImg(url, Answer);
        Until(() => answers.Count == 1);
        Assert.Equal((5, 0), ((answers[0].Img as Texture)!.Width, answers[0].Code));

        // A new pool has no pictures of its own, so an answer inside the call and a request count
        // still at 1 show that the file came from the disk cache.
        var fresh = new ImgPool();
        fresh.GetImg(url, Answer);
        Assert.Equal(2, answers.Count);
        Assert.Equal(1, Server.Requests("avatar.png"));
        fresh.Release();
    }

    [Fact]
    public void Urls_that_fail_or_hold_no_picture_are_reported_as_such()
    {
        File.WriteAllText(Path.Combine(Server.Root, "page.png"), "<html>not a picture</html>");
        pool.GetImg(Server.Url + "page.png", Answer);
        pool.GetImg(Server.Url + "absent.png", Answer);
        pool.GetImg("ftp://127.0.0.1/x.png", Answer);
        Until(() => answers.Count == 3);

        // The three answers have no fixed order, so they are found by name. The ftp address counts
        // as a url that failed to download, not as an unknown name, and page.png arrives whole but
        // cannot be read as a picture.
        Assert.Equal(ImgPool.ERR_IMG_DOWNLOAD_FAILED, answers.Single(answer => answer.Name.StartsWith("ftp", StringComparison.Ordinal)).Code);
        Assert.Equal(ImgPool.ERR_NOT_IMG, answers.Single(answer => answer.Name.EndsWith("page.png", StringComparison.Ordinal)).Code);
        Assert.Equal(ImgPool.ERR_IMG_DOWNLOAD_FAILED, answers.Single(answer => answer.Name.EndsWith("absent.png", StringComparison.Ordinal)).Code);
        Assert.All(answers, answer => Assert.Null(answer.Img));
        TakeErrors();
    }

    [Fact]
    public void A_bundle_of_images_is_answered_once_all_are_pooled_and_at_once_after()
    {
        List<int> bundles = [];
        pool.GetImg("gem.png", Answer);
        pool.LoadImgInBundle("icons.bundle", (_, code) => bundles.Add(code));
        Until(() => bundles.Count == 1);
        Assert.Equal([0], bundles);
        // The single picture was already loading when its name came up for the bundle, and its own
        // callback must still run just once.
        Assert.Single(answers);

        pool.LoadImgInBundle("icons.bundle", (_, code) => bundles.Add(code));
        Assert.Equal([0, 0], bundles);
        pool.LoadImgInBundle("nothing.bundle", (_, code) => bundles.Add(code));
        Assert.Equal(ImgPool.ERR_BUNDLE_UNKNOWN, bundles[^1]);
        TakeErrors();
    }

    public override void Dispose()
    {
        // The pool gives its references back while the base class's app is still there.
        pool.Release();
        base.Dispose();
    }
}
