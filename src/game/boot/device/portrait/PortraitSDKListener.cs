namespace Korva.Game;

/// <summary>Queues the picker's answer from its thread and hands the newest to the subscribers on the main thread.</summary>
public sealed class PortraitSDKListener : IPortraitPluginListener, INativeListener
{
    public delegate void FinishHandler(int errcode, string path);

    /// <summary>A queued answer of the picker.</summary>
    public class SDKEvt(string ty)
    {
        public readonly string ty = ty;
    }

    /// <summary>The outcome of one pick: 0 and the picked file, or a failure code.</summary>
    public sealed class SDKFinishEvt(int errcode, string path) : SDKEvt("finish")
    {
        public readonly int errcode = errcode;
        public readonly string path = path;
    }

    private readonly NativeEventQueue<SDKEvt> evtList = new();

    public event FinishHandler? FinishEvent;

    public void onPortraitFinish(int errcode, string path)
    {
        Logger.LogMsg("portrait finish:" + errcode + "," + path);
        evtList.Replace(new SDKFinishEvt(errcode, path));
    }

    public void Update()
    {
        if (evtList.Take() is not { } events)
            return;
        foreach (var evt in events)
        {
            if (evt is SDKFinishEvt finish)
                FinishEvent?.Invoke(finish.errcode, finish.path);
            else
                Logger.LogError("unknown portrait sdk evt:" + evt.ty);
        }
    }

    public void Clear() => evtList.Clear();
}
