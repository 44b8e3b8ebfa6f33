/*
 * Follows SingleGoLoader through its life: a parameter is set, OnStart asks for the template,
 * LoadFinishFunc receives the copy and OnDestroy gives it back. The tests call these steps by hand
 * and count the alive bundles to see what is still held.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public sealed class SingleGoLoaderTests : ResAppTest
{
    [Fact]
    public void A_loaded_template_gives_one_copy_held_by_one_reference_until_the_loader_goes()
    {
        Node? made = null;
        var loader = new SingleGoLoader { LoadFinishFunc = (go, _) => made = go };
        loader.SetLoadParam(new SingleGoLoaderParam("tank.prefab"));
        loader.OnStart();
        Until(() => made is not null);
        // Two more frames give references held only during the load time to go, so the bundle
        // still alive is the one the loader holds.
        Step(2);

        Assert.Equal("tank", made!.Name);
        Assert.Single(App.ResMgr.AssetBundleMgr.GetAliveBundles());
        loader.OnDestroy();
        Step(2);
        Assert.True(made.IsDestroyed);
        Assert.Empty(App.ResMgr.AssetBundleMgr.GetAliveBundles());
    }

    [Fact]
    public void A_loader_destroyed_before_its_answer_makes_nothing_and_keeps_nothing()
    {
        var calls = 0;
        var loader = new SingleGoLoader { LoadFinishFunc = (_, _) => calls++ };
        loader.SetLoadParam(new SingleGoLoaderParam("tank.prefab"));
        loader.OnStart();
        loader.OnDestroy();
        // The frames give a late answer the chance to arrive, which must neither call back nor
        // keep the bundle.
        Step(4);
        Assert.Equal(0, calls);
        Assert.Empty(App.ResMgr.AssetBundleMgr.GetAliveBundles());
    }

    [Fact]
    public void An_unknown_name_is_answered_inside_the_load_with_no_template()
    {
        var loader = new SingleGoLoader();
        loader.SetLoadParam(new SingleGoLoaderParam("nothing.prefab"));
        loader.OnStart();
        // No frame has passed since OnStart, so the log line shows that the answer came inside
        // that call.
        Assert.Contains("load go is null:nothing.prefab", string.Join("\n", Log));
    }
}
