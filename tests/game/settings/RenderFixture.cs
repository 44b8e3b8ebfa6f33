/*
 * Sets up what the render tests share. The constructor boots the application, provides the three
 * templates by path, and only then creates the render manager and hands it to the scene manager.
 * Tests change the profile through Apply and read what was sent from Server.
 */
using Korva;
using Korva.Game;
using Korva.Game.Art;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>A running application whose scene is drawn by the game's render manager, over templates made here.</summary>
public abstract class RenderFixture : AppTest
{
    /// <summary>
    /// The constructor picks these by index, so their order has to match the proxies it builds,
    /// while Dispose goes through them all.
    /// </summary>
    private static readonly string[] Templates =
        ["rendermgr/PostFxMgrProxy", "rendermgr/UIPostFxMgrProxy", "rendermgr/ProjectorShadowMgrProxy"];

    protected RenderFixture()
    {
        Boot();
        TakeErrors();
        Packaged.Provide(Templates[0], Chain<PostFxMgrProxy, PostFxInstance>((proxy, chain) => proxy.PostFxInstance = chain));
        Packaged.Provide(Templates[1], Chain<UIPostFxMgrProxy, UIPostFxInstance>((proxy, blur) => proxy.UIPostFxInstance = blur));
        var shadow = Node.CreateDormant("shadow");
        shadow.Add<Projector>().Material = new Material(Shaders.ProjectedShadow);
        shadow.Add<ProjectorShadowProxy>();
        Packaged.Provide(Templates[2], new Template(shadow));

        App.HttpMgr.Router = Server;
        Render = new GlobalRenderMgr();
        App.GameMgr.SceneMgr.RenderMgr = Render;
    }

    protected GlobalRenderMgr Render { get; }

    protected ScriptedRouter Server { get; } = new();

    protected Camera MainCamera => App.GameMgr.SceneMgr.Camera.PelmoCamera;

    public override void Dispose()
    {
        // The manager is detached and the templates withdrawn while the application still runs;
        // base.Dispose comes last.
        App.GameMgr.SceneMgr.RenderMgr = null;
        foreach (var path in Templates) Packaged.Provide(path, null);
        base.Dispose();
    }

    /// <summary>Applies the profile at the end of the frame, as the game does.</summary>
    protected void Apply(proto.PerformanceProfile profile)
    {
        Render.PerformanceMgr.SetPerformanceProfile(profile);
        Step();
    }

    /// <summary>
    /// Builds two templates, one inside the other: the instance with its effects, and a proxy that
    /// link makes point to it. Both are made from dormant nodes, so they serve as patterns and not
    /// as live parts of the scene.
    /// </summary>
    private static Template Chain<TProxy, TInstance>(Action<TProxy, Template> link) where TProxy : Component, new() where TInstance : Component, new()
    {
        var instance = Node.CreateDormant("instance");
        instance.Add<TInstance>();
        instance.Add<BlurEffect>();
        instance.Add<BloomEffect>();
        instance.Add<VignetteEffect>();
        instance.Add<ColorCurvesEffect>();
        var proxy = Node.CreateDormant("proxy");
        link(proxy.Add<TProxy>(), new Template(instance));
        return new Template(proxy);
    }
}
