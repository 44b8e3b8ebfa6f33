using Korva;

namespace Tamblo.Tests.Framework;

/// <summary>A connection without a transport: it keeps what is sent, and is connected until it is closed.</summary>
internal sealed class FakeConn : StreamConn
{
    private bool connected = true;

    public FakeConn(StreamMsgRouter router)
    {
        Protocol = "fake";
        RemoteHost = "peer";
        RemotePort = 7;
        Router = router;
    }

    public List<byte[]> Sent { get; } = [];

    public override bool Connected => connected;

    public override void Send(byte[] bytes) => Sent.Add(bytes);

    public override void Close()
    {
        if (!connected)
            return;
        connected = false;
        base.Close();
    }
}
