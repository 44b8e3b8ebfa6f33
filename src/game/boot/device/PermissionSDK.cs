namespace Korva.Game;

/// <summary>The bridge to the runtime-permission plug-in: a persistent component that holds it and delivers its answers.</summary>
public sealed class PermissionSDK : NativeBridge<IPermissionPlugin, PermissionListener>
{
    private static PermissionSDK? inst;

    public static PermissionSDK Instance => Get(ref inst);

    protected override string ClassName => IPermissionPlugin.ClassName;

    protected override void Attach(IPermissionPlugin plugin) => plugin.setListener(Listener);

    public bool checkPermission(string permission) => _plugin!.checkPermission(permission);

    public bool needExplanation(string permission) => _plugin!.needExplanation(permission);

    public void requestPermissions(string permission, int code) => _plugin!.requestPermissions(permission, code);

    public void gotoSettings() => _plugin!.gotoSettings();
}
