/*
 * Checks how scenes replace one another and how bundles with a common dependency are opened,
 * counted and closed. The constructor packs two scenes and two text bundles that both need
 * shared.bundle, then makes the manager ready, so test bodies begin with requests. Scene and
 * bundle listeners report to OnAnswer, which appends to one list, and its order is part of what is
 * checked; assets go through Load instead.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class SceneAndBundleTests : ResTest
{
    private readonly List<(string Name, int Code)> answers = [];

    public SceneAndBundleTests()
    {
        Fixture.Template("home.bundle", "home.scene", "home", AssetKind.Scene).Template("battle.bundle", "battle.scene", "battle", AssetKind.Scene)
            .Text("a.bundle", "a.txt", "A").Text("b.bundle", "b.txt", "B").Text("shared.bundle", "s.txt", "S")
            .Depends("a.bundle", "shared.bundle").Depends("b.bundle", "shared.bundle").WritePackage();
        Start();
    }

    private void OnAnswer(string name, int code) => answers.Add((name, code));

    [Fact]
    public void A_scene_replaces_the_current_one_and_a_scene_of_another_bundle_closes_the_first()
    {
        Res.GetSceneAsync("home.scene", new SceneLoadListener(this, nameof(OnAnswer)));
        Until(() => answers.Count == 1);
        Assert.Equal(("home.scene", 0), answers[0]);
        Assert.Equal("home", Scenes.CurrentName);

        Res.GetSceneAsync("battle.scene", new SceneLoadListener(this, nameof(OnAnswer)));
        Until(() => answers.Count == 2);
        Assert.Equal("battle", Scenes.CurrentName);

        // The name is in no map, so the answer comes within the call and is third in the list
        // without a frame.
        Res.GetSceneAsync("lost.scene", new SceneLoadListener(this, nameof(OnAnswer)));
        Assert.Equal(("lost.scene", LoadResult.ERR_RES), answers[2]);
    }

    [Fact]
    public void A_request_from_a_bundle_listener_waits_for_the_next_update_and_shared_dependencies_count_for_both()
    {
        var chain = new Chain(Res, this);
        Res.GetBundle("a.bundle", new BundleLoadListener(chain, nameof(Chain.OnFirst)));

        // The a.bundle listener has already asked for b.bundle by now, yet that answer is held
        // back until the frame below.
        Assert.Equal([("a.bundle", 0)], answers);
        Frame();
        Assert.Equal([("a.bundle", 0), ("b.bundle", 0)], answers);
        Assert.True(Res.Loader.IsResCached("shared.bundle"));
    }

    [Fact]
    public void Dependencies_are_opened_once_and_closed_after_the_last_bundle_that_needs_them()
    {
        var a = Load("a.txt", keep: true);
        var b = Load("b.txt", keep: true);
        // The 2 at the end counts a.bundle and b.bundle as users of shared.bundle; releasing a.txt
        // brings it to 1, and b.txt closes it.
        Assert.Equal("1#a.bundle:shared.bundle#exist#2|", Res.AssetBundleMgr.GetBundleMemSnapshot().Split('\n')[1]);

        a.Handle!.Release();
        Frame();
        Assert.Contains(Res.AssetBundleMgr.GetAliveBundles(), info => info.name == "shared.bundle" && info.count == 1);
        b.Handle!.Release();
        Frame();
        Assert.Empty(Res.AssetBundleMgr.GetAliveBundles());
    }

    [Fact]
    public void In_the_asynchronous_mode_an_asset_nobody_keeps_is_dropped_in_the_update_that_delivers_it()
    {
        Res.AssetBundleMgr.Config(asyncLoadAsset: true, skipBundle: false, null);
        Assert.Equal("A", Load("a.txt", keep: true).Text);
        var dropped = Load("b.txt");
        // Load returns after the delivering update, so the code reports success while the asset is
        // already gone; a.txt survived through the reference added in its callback.
        Assert.Equal((0, null), (dropped.Code!.Value, dropped.Handle!.Asset));
    }

    private sealed class Chain(ResMgr res, SceneAndBundleTests test)
    {
        public void OnFirst(string name, int code)
        {
            // Recording comes before the new request, so a.bundle stays first in the list however
            // soon b.bundle is answered.
            test.OnAnswer(name, code);
            res.GetBundle("b.bundle", new BundleLoadListener(test, nameof(OnAnswer)));
        }
    }
}
