/*
 * Checks which picture an image ends up showing when loads overlap, fail or outlive their image.
 * Each test puts an engine image and a KorvaImage on one node, asks for pictures by name or
 * address, and collects the outcome of each finished request through OnFinished. Loads end in
 * later updates, so the tests wait for a result and sometimes run a few updates more to catch a
 * late one.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class ImageTests : ResAppTest
{
    [Fact]
    public void Of_two_overlapping_loads_the_picture_asked_for_last_is_shown()
    {
        var node = new Node("icon");
        var image = node.Add<Image>();
        var korva = node.Add<KorvaImage>();
        var results = new List<bool>();
        korva.OnFinished = results.Add;
        Assert.True(korva.SetAssetName("gem.png"));
        Assert.True(korva.SetAssetName("gold.png"));
        // Asking again for the name already requested starts nothing and returns false.
        Assert.False(korva.SetAssetName("gold.png"));
        Until(() => results.Count > 0);
        // Gives the overtaken load time to report; one result in the list means that it stayed
        // silent.
        Step(frames: 3);
        Assert.Equal([true], results);
        Assert.Equal((4, 2), (image.Sprite!.Texture.Width, image.Sprite.Texture.Height));
        Assert.True(image.Enabled);
    }

    [Fact]
    public void A_missing_picture_is_reported_and_leaves_the_image_hidden()
    {
        var node = new Node("icon");
        var image = node.Add<Image>();
        var korva = node.Add<KorvaImage>();
        var results = new List<bool>();
        korva.OnFinished = results.Add;
        korva.SetAssetName("nowhere.png");
        Until(() => results.Count > 0);
        Assert.Equal([false], results);
        Assert.False(image.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_image_that_is_destroyed_gives_its_picture_back_whether_or_not_its_node_was_ever_shown(bool shown)
    {
        // A menu that is built and never opened, as the battle's quick chat mostly is, is destroyed with its pictures
        // still hidden.
        var node = new Node("icon") { Active = shown };
        node.Add<Image>();
        var korva = node.Add<KorvaImage>();
        var results = new List<bool>();
        korva.OnFinished = results.Add;
        korva.SetAssetName("gold.png");
        Until(() => results.Count > 0);
        // Shows that the bundle really was held, without which its absence after the destroy would
        // prove nothing.
        Assert.Contains(App.ResMgr.AssetBundleMgr.GetAliveBundles(), bundle => bundle.name == "icons.bundle");
        node.DestroyNow();
        Step(frames: 3);
        Assert.DoesNotContain(App.ResMgr.AssetBundleMgr.GetAliveBundles(), bundle => bundle.name == "icons.bundle");
    }

    [Fact]
    public void A_downloaded_picture_answered_after_a_newer_request_is_ignored_and_bad_bytes_fail()
    {
        File.WriteAllText(Path.Combine(Server.Root, "bad.png"), "not a picture");
        var node = new Node("icon");
        var image = node.Add<Image>();
        var korva = node.Add<KorvaImage>();
        var results = new List<bool>();
        korva.OnFinished = results.Add;
        var url = Server.Url + "bad.png";
        var answered = false;
        korva.SetAssetName(url);
        korva.SetAssetName("gold.png");
        // The overtaken request reports nothing through OnFinished, so a second listener on the
        // same address tells when the download was answered.
        App.CacheAssetMgr.GetAsset(url, new CacheLoadListener(new Answer(() => answered = true), nameof(Answer.On)));
        Until(() => answered && results.Count > 0);
        Step(frames: 2);
        Assert.Equal([true], results);

        results.Clear();
        // The same address is now the newest request, so its undecodable bytes must be reported as
        // a failure.
        korva.SetAssetName(url);
        Until(() => results.Count > 0);
        Assert.Equal([false], results);
    }

    /// <summary>
    /// The listener takes this object and the name of its method, so On must keep the two
    /// parameters that the answer is delivered with.
    /// </summary>
    private sealed class Answer(Action done)
    {
        public void On(string url, CacheAssetStatus status) => done();
    }
}
