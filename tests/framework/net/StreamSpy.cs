using Korva;

namespace Tamblo.Tests.Framework;

/// <summary>A router of the plain layout that writes down, in order, every report and message it gets.</summary>
internal sealed class StreamSpy : StreamMsgRouter
{
    public StreamSpy() : base(new StreamMsgTransformer(), new StreamMsgTransformer())
    {
        ConnectEvent += (_, connected) => Events.Add(connected ? "connect" : "connect failed");
        DisconnectEvent += _ => Events.Add("disconnect");
        ErrorEvent += (_, error) => Events.Add("error " + error);
    }

    public List<string> Events { get; } = [];

    public List<StreamMsg> Received { get; } = [];

    public override void Dispatch(StreamMsg msg)
    {
        Received.Add(msg);
        Events.Add("msg " + msg.Op);
    }
}
