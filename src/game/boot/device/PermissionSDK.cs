using Tamblo.Engine;

namespace Korva.Game;

/// <summary>The bridge to the runtime-permission plug-in: a persistent component that holds it and delivers its answers.</summary>
public sealed class PermissionSDK : Component
{
    private static PermissionSDK? inst;
    private IPermissionPlugin? _plugin;
    private bool running;

    public static PermissionSDK Instance
    {
        get
        {
            if (inst is null || inst.IsDestroyed)
                inst = new Node(nameof(PermissionSDK)) { Persistent = true }.Add<PermissionSDK>();
            return inst;
        }
    }

    public PermissionListener Listener { get; } = new();

    protected override void OnCreate()
    {
        _plugin = NativeClasses.GetInstance<IPermissionPlugin>(IPermissionPlugin.ClassName);
        _plugin.setListener(Listener);
        running = true;
    }

    protected override void OnUpdate()
    {
        if (running)
            Listener.Update();
    }

    protected override void OnDestroy()
    {
        running = false;
        Listener.Clear();
    }

    public bool checkPermission(string permission) => _plugin!.checkPermission(permission);

    public bool needExplanation(string permission) => _plugin!.needExplanation(permission);

    public void requestPermissions(string permission, int code) => _plugin!.requestPermissions(permission, code);

    public void gotoSettings() => _plugin!.gotoSettings();
}
