namespace Korva.Game;

/// <summary>Queues the plug-in's answers from its thread and hands the newest to the subscribers on the main thread.</summary>
public sealed class PermissionListener : IPermissionPluginListener, INativeListener
{
    public delegate void FinishHandler(int code, string permission, bool granted);

    /// <summary>A queued answer of the plug-in.</summary>
    public class SDKEvt(string ty)
    {
        public readonly string ty = ty;
    }

    /// <summary>The answer to one request.</summary>
    public sealed class SDKFinishEvt(int code, string permission, bool granted) : SDKEvt("finish")
    {
        public readonly int code = code;
        public readonly string permission = permission;
        public readonly bool granted = granted;
    }

    private readonly NativeEventQueue<SDKEvt> evtList = new();

    public event FinishHandler? FinishEvent;

    /// <summary>An answer still waiting when a newer one comes is dropped.</summary>
    public void OnPermissionResult(int code, string permission, bool result)
    {
        Logger.LogMsg("permission finish:" + code + "," + permission + "," + (result ? "True" : "False"));
        evtList.Replace(new SDKFinishEvt(code, permission, result));
    }

    public void Update()
    {
        if (evtList.Take() is not { } events)
            return;
        foreach (var evt in events)
        {
            if (evt is SDKFinishEvt finish)
                FinishEvent?.Invoke(finish.code, finish.permission, finish.granted);
            else
                Logger.LogError("unknown permission event:" + evt.ty);
        }
    }

    public void Clear() => evtList.Clear();
}
