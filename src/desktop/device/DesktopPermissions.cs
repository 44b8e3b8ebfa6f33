using Korva.Game;

namespace Tamblo.Desktop;

/// <summary>A desktop lets a program keep its files: every permission is held, and a request is granted at once.</summary>
internal sealed class DesktopPermissions : IPermissionPlugin
{
    private IPermissionPluginListener? listener;

    public void setListener(IPermissionPluginListener listener) => this.listener = listener;

    public bool checkPermission(string permission) => true;

    public bool needExplanation(string permission) => false;

    // The answer comes from another thread, as a device's would.
    public void requestPermissions(string permission, int code) =>
        ThreadPool.QueueUserWorkItem(_ => listener?.OnPermissionResult(code, permission, true));

    public void gotoSettings() { }
}
