using Korva;

namespace Tamblo.Tests.Game;

/// <summary>A stage router without a connection: it keeps what the client sends, and hands it server messages.</summary>
public sealed class RecordingRouter() : StreamMsgRouter(new TsStreamMsgTransformer(), new TsStreamMsgTransformer())
{
    public List<StreamMsg> Sent { get; } = [];

    public override void SendMsg(StreamMsg? msg)
    {
        if (msg is not null)
            Sent.Add(msg);
    }

    /// <summary>A server message, stamped with its match time.</summary>
    public void Receive(int op, Google.Protobuf.IMessage? payload = null, float time = 1) =>
        Dispatch(new TsStreamMsg(op, time, payload is null ? [] : Google.Protobuf.MessageExtensions.ToByteArray(payload)));
}
