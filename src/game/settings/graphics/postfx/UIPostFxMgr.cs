using Korva.Game.Art;
using proto;

namespace Korva.Game;

/// <summary>
/// Blurs the scene behind modal screens, in place of their layer's grey backdrop, while the profile allows it and a modal
/// layer shows a screen.
/// </summary>
public sealed class UIPostFxMgr(GlobalRenderMgr owner) : RenderSubMgr(owner)
{
    private const string ProxyTemplate = "rendermgr/UIPostFxMgrProxy";

    // The layers whose grey backdrop the blur stands in for, given back when the blur goes.
    private readonly List<GUIFrameLayer> backdropsTaken = [];

    public Node? UIPostFxMgrProxyGo { get; private set; }

    private UIPostFxMgrProxy? blurSource;

    public PerformanceProfile? Profile => Owner.PerformanceMgr.PerformanceProfile;

    public bool ProfileEnable => Profile?.UIPostFx?.EnableBlur ?? false;

    public GUIFrameMgr? GUIFrameMgr => App.GameMgrOrNull?.GUIMgr.GUIFrameMgr;

    public override void Start()
    {
        UIPostFxMgrProxyGo = InstantiatePersistent(ProxyTemplate);
        blurSource = UIPostFxMgrProxyGo is null ? null : ProxyOf(UIPostFxMgrProxyGo);
        Owner.PerformanceMgr.ProfileAppliedEvent += OnChangeProfile;
        if (GUIFrameMgr is { } frames) frames.GUIFrameStateChangedEvent += OnGuiFrameStateChange;
    }

    public override void Destroy()
    {
        if (GUIFrameMgr is { } frames) frames.GUIFrameStateChangedEvent -= OnGuiFrameStateChange;
        DestroyProxy();
        UIPostFxMgrProxyGo?.Destroy();
        (UIPostFxMgrProxyGo, blurSource) = (null, null);
    }

    /// <summary>What names the blur object, on the root of the proxy's instance.</summary>
    private static UIPostFxMgrProxy? ProxyOf([TemplateRoot("UIPostFxMgrProxy.prefab")] Node instance) => instance.Part<UIPostFxMgrProxy>("");

    public void OnChangeProfile(PerformanceMgr performance)
    {
        if (ProfileEnable) CreateProxy();
        else DestroyProxy();
    }

    public void CreateProxy()
    {
        if (MainCamera is not { } camera || camera.Node.Get<UIPostFxCameraProxy>().IsAlive()
            || blurSource?.UIPostFxInstance is not { } blur)
            return;

        var proxy = camera.Node.Add<UIPostFxCameraProxy>();
        var instance = blur.Instantiate();
        instance.Persistent = true;
        proxy.UIPostFxInstanceGo = instance;
        proxy.StartManual();
        TurnOff();
    }

    public void DestroyProxy()
    {
        RestoreBackdrops();
        if (GetCameraProxy() is not { } proxy) return;
        proxy.UIPostFxInstanceGo?.DestroyNow();
        proxy.DestroyNow();
    }

    public void OnGuiFrameStateChange(GUIFrameInfo info, GUIFrame.FrameState state)
    {
        if (state >= GUIFrame.FrameState.TransitionIn && ProfileEnable && GUIFrameMgr is { } frames)
            BlurBehind(frames.GetTopDisplayModalLayerName());
    }

    /// <summary>Blurs the scene behind the named modal layer in place of its backdrop, or stops blurring without one.</summary>
    public void BlurBehind(string? top)
    {
        if (string.IsNullOrEmpty(top) || GUIFrameMgr is not { } frames)
        {
            TurnOff();
            return;
        }

        if (frames.GetGUIFrameLayer(top) is { GreyBack: true } layer)
        {
            layer.GreyBack = false;
            backdropsTaken.Add(layer);
            frames.CheckLayerGreyBackAndBlocker(layer);
        }
        TurnOn();
    }

    public void TurnOn() => SetProxyEnabled(true);

    public void TurnOff() => SetProxyEnabled(false);

    public UIPostFxCameraProxy? GetCameraProxy() => MainCamera?.Node.Get<UIPostFxCameraProxy>().OrNull();

    private void SetProxyEnabled(bool enabled)
    {
        if (GetCameraProxy() is { } proxy) proxy.Enabled = enabled;
    }

    private void RestoreBackdrops()
    {
        foreach (var layer in backdropsTaken)
        {
            layer.GreyBack = true;
            GUIFrameMgr?.CheckLayerGreyBackAndBlocker(layer);
        }
        backdropsTaken.Clear();
    }
}
