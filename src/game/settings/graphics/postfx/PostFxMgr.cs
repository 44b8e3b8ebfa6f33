/*
 * Puts the scene's effect chain on the main camera for the length of a stage and switches its
 * effects on request. Start loads the proxy that names the chain's template, EnterStage
 * instantiates the chain and ties it to a camera component, and ExitStage destroys both. Between
 * those two calls, turning an effect on needs the profile's consent, while turning one off does
 * not. The camera component is enabled with the first effect and disabled when the last one goes.
 */
using Korva.Game.Art;
using proto;

namespace Korva.Game;

/// <summary>
/// The full-screen effects of the main camera. In a stage whose profile allows any, the camera carries the chain, off until
/// the game turns an effect on; the profile decides which effects may be turned on at all.
/// </summary>
public sealed class PostFxMgr(GlobalRenderMgr owner) : RenderSubMgr(owner)
{
    private const string ProxyTemplate = "rendermgr/PostFxMgrProxy";

    public Node? PostFxMgrProxyGo { get; private set; }

    private PostFxMgrProxy? chainSource;

    public PerformanceProfile? Profile => Owner.PerformanceMgr.PerformanceProfile;

    /// <summary>
    /// A missing profile or a profile without a PostFx section counts as allowing nothing.
    /// </summary>
    public bool ProfileEnable => Profile?.PostFx is { } postFx
        && (postFx.EnableBloom || postFx.EnableColorCorrection || postFx.EnableVignette || postFx.EnableBlur);

    public override void Start()
    {
        PostFxMgrProxyGo = InstantiatePersistent(ProxyTemplate);
        chainSource = PostFxMgrProxyGo is null ? null : ProxyOf(PostFxMgrProxyGo);
    }

    /// <summary>What names the effect chain, on the root of the proxy's instance.</summary>
    private static PostFxMgrProxy? ProxyOf([TemplateRoot("PostFxMgrProxy.prefab")] Node instance) => instance.Part<PostFxMgrProxy>("");

    public override void Destroy()
    {
        // ExitStage ignores the name, so an empty one will do. It returns early if the camera
        // component has already gone.
        ExitStage(Owner.CurrentStage ?? "");
        PostFxMgrProxyGo?.Destroy();
        (PostFxMgrProxyGo, chainSource) = (null, null);
    }

    public override void EnterStage(string stage)
    {
        if (!ProfileEnable || MainCamera is not { } camera || chainSource?.PostFxInstance is not { } chain)
            return;

        var proxy = camera.Node.Add<PostFxCameraProxy>();
        var instance = chain.Instantiate();
        instance.Persistent = true;
        proxy.PostFxInstanceGo = instance;
        // Fills the component's Instance at once. TurnOn and TurnOff do nothing while it is null.
        proxy.StartManual();
        TurnOffPostFx();
    }

    public override void ExitStage(string stage)
    {
        if (GetCameraProxy() is not { } proxy) return;
        // The chain is a persistent node of its own, so removing the camera component alone would
        // leave it behind.
        proxy.PostFxInstanceGo?.DestroyNow();
        proxy.DestroyNow();
    }

    public PostFxCameraProxy? GetCameraProxy() => MainCamera?.Node.Get<PostFxCameraProxy>().OrNull();

    public PostFxInstance? GetInstance() => GetCameraProxy()?.Instance;

    public Node? GetInstanceGo() => GetCameraProxy()?.PostFxInstanceGo;

    /// <summary>
    /// Neither checks the profile nor sets an effect's flag. With every flag clear, the chain
    /// passes the image through unchanged.
    /// </summary>
    public void TurnOnPostFx() => SetProxyEnabled(true);

    public void TurnOffPostFx() => SetProxyEnabled(false);

    public void TurnOnBloom() => TurnOn(Profile?.PostFx?.EnableBloom, static chain => chain.EnableBloom = true);

    public void TurnOffBloom() => TurnOff(static chain => chain.EnableBloom = false);

    public void TurnOnColorCorrection() => TurnOn(Profile?.PostFx?.EnableColorCorrection, static chain => chain.EnableColorCorrection = true);

    public void TurnOffColorCorrection() => TurnOff(static chain => chain.EnableColorCorrection = false);

    public void TurnOnVignette() => TurnOn(Profile?.PostFx?.EnableVignette, static chain => chain.EnableVignette = true);

    public void TurnOffVignette() => TurnOff(static chain => chain.EnableVignette = false);

    public void TurnOnBlur() => TurnOn(Profile?.PostFx?.EnableBlur, static chain => chain.EnableBlur = true);

    public void TurnOffBlur() => TurnOff(static chain => chain.EnableBlur = false);

    private void SetProxyEnabled(bool enabled)
    {
        if (GetCameraProxy() is { } proxy) proxy.Enabled = enabled;
    }

    private void TurnOn(bool? allowed, Action<PostFxInstance> enable)
    {
        // A null answer, from a missing profile or section, refuses just as false does.
        if (allowed != true || GetCameraProxy() is not { Instance: { } chain }) return;
        TurnOnPostFx();
        enable(chain);
    }

    private void TurnOff(Action<PostFxInstance> disable)
    {
        if (GetCameraProxy() is not { Instance: { } chain }) return;
        disable(chain);
        // With bloom and blur on, turning bloom off keeps the component enabled; turning blur off
        // as well then disables it.
        if (!chain.AnyEnabled) TurnOffPostFx();
    }
}
