namespace Korva;

/// <summary>Delivers queued GUI messages, at the start of the next GUI update, to the one handler of their name.</summary>
public sealed class GUIMsgMgr
{
    private readonly Queue<GUIMsg> msgs = new();
    private readonly Dictionary<string, GUIMsgHandler> handlerDic = [];

    public void RegisterHandler(string name, GUIMsgHandler handler)
    {
        if (!handlerDic.TryAdd(name, handler))
            Logger.LogWarning("duplicate msg: " + name);
    }

    public void UnRegisterHandler(string name) => handlerDic.Remove(name);

    public bool IsMsgRegistered(string name) => handlerDic.ContainsKey(name);

    public void SendMsg(GUIMsg? msg)
    {
        if (msg is not null)
            msgs.Enqueue(msg);
    }

    public void HandleMsg(GUIMsg? msg)
    {
        if (msg is null)
            return;
        if (handlerDic.TryGetValue(msg.ID, out var handler))
            handler(msg);
        else
            Logger.LogWarning("unknown msg: " + msg.ID);
    }

    /// <summary>Messages that handlers send meanwhile are delivered in the same pass.</summary>
    public void Update()
    {
        while (msgs.TryDequeue(out var msg))
            HandleMsg(msg);
    }

    public void Shutdown()
    {
        msgs.Clear();
        handlerDic.Clear();
    }
}
