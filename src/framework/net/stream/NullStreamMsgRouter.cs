namespace Korva;

/// <summary>Stands in while a connection has no real router: before its first and after its close. It only warns.</summary>
public class NullStreamMsgRouter() : StreamMsgRouter(null, null)
{
    public override void RegisterMsgHandler(int op, MsgHandler? handler) =>
        Logger.LogWarning("register msg handler on null stream msg router:" + op);

    public override void SendMsg(StreamMsg? msg) => Logger.LogWarning("send msg on null stream msg router:" + msg?.Op);

    public override void OnConnect(bool connected) => Logger.LogWarning("on connect on null stream msg router:" + connected);

    public override void OnDisconnect() => Logger.LogWarning("on disconnect on null stream msg router");

    public override void OnError(int error) => Logger.LogWarning("on error on null stream msg router:" + error);

    public override void OnMsg(byte[] bytes)
    {
        Logger.LogWarning("on msg on null stream msg router:");
        Logger.LogWarning("[" + string.Concat(bytes) + "]");
    }
}
