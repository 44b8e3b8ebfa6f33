using System.Text.Json;
using Google.Protobuf;

namespace Korva.Server.Stage;

/// <summary>A stage client over reliable UDP: each message is one of the session's. Sends go out on the listener's thread.</summary>
public sealed class RudpStageClient(RudpPeer peer, RudpListener listener, StageHost host) : StageClient(host)
{
    /// <summary>A message as the listener received it; a malformed one ends the client.</summary>
    public void Receive(byte[] message)
    {
        try
        {
            if (!Handle(message))
                Close();
        }
        catch (Exception error) when (error is InvalidProtocolBufferException or JsonException)
        {
            Logger.LogWarning($"stage message refused: {error.Message}");
            Close();
        }
    }

    /// <summary>A peer whose backlog is full has stopped taking messages, as one gone without a word has: it ends its
    /// client, never the listener's thread and with it the server.</summary>
    protected override void Transmit(byte[] message) => listener.Post(() =>
    {
        if (Closed)
            return;
        try
        {
            peer.Send(message);
        }
        catch (InvalidDataException error)
        {
            Logger.LogWarning($"stage client dropped: {error.Message}");
            Close();
        }
    });

    /// <summary>The session's counters; messages are handled on the listener's thread, which owns the session.</summary>
    protected override object LinkCounters() => peer.Session.GetSnmp();

    protected override void Disconnect()
    {
    }
}
