using System.Buffers.Binary;

namespace Korva;

/// <summary>
/// One end of a reliable-UDP conversation, from messages down to datagrams; client and server run the same. A client draws
/// the conversation number, and a server opens a session when <see cref="RudpDatagram.TryPeek"/> shows it a new one. Not
/// thread-safe. After an <see cref="InvalidDataException"/> the conversation is over.
/// </summary>
public sealed class RudpSession
{
    private readonly RudpControlBlock block;
    private readonly FecSession? fec;
    private readonly PacketOutput sendDatagram;
    private readonly Snmp snmp;
    private readonly byte[] datagram;
    private readonly int headerSize;
    private readonly int maxPacketSize;

    /// <param name="clock">Milliseconds from any origin; it may wrap.</param>
    /// <param name="sendDatagram">Called during <see cref="Update"/> only.</param>
    public RudpSession(uint conv, int fecFlag, RudpConfig config, Func<uint> clock, PacketOutput sendDatagram)
    {
        this.sendDatagram = sendDatagram;
        headerSize = RudpDatagram.HeaderSize(fecFlag);
        maxPacketSize = config.MaxPacketSize;
        snmp = new() { fec_flag = fecFlag };
        datagram = new byte[config.Mtu];
        datagram[0] = (byte)fecFlag;
        BinaryPrimitives.WriteUInt32LittleEndian(datagram.AsSpan(RudpDatagram.FlagSize), conv);

        var mtu = config.Mtu - headerSize;
        if (fecFlag == RudpDatagram.FlagNoFec)
        {
            block = new(conv, mtu, config, clock, Emit);
        }
        else
        {
            fec = new(fecFlag == RudpDatagram.FlagFec31 ? 3 : 2, mtu, Emit);
            block = new(conv, mtu - FecSession.Overhead, config, clock, fec.Output);
        }
    }

    public uint Conv => block.Conv;

    /// <inheritdoc cref="RudpControlBlock.Log"/>
    public Action<string>? Log { get => block.Log; set => block.Log = value; }

    /// <summary>Queues one message, which the peer will receive whole, once and in order.</summary>
    public void Send(ReadOnlySpan<byte> message)
    {
        if (block.Send(message) is < 0 and var error)
            throw new InvalidDataException($"rudp send err:{error}");
        snmp.sent_bytes += message.Length;
        snmp.sent_pkts++;
    }

    /// <summary>Sends what is due. Call it about every 10 ms.</summary>
    public void Update() => block.Update();

    /// <summary>Takes in a datagram and adds the messages it completes. False if it belongs to another conversation.</summary>
    public bool Input(ReadOnlySpan<byte> bytes, List<byte[]> messages)
    {
        if (bytes.Length > maxPacketSize)
            throw new InvalidDataException($"receive data larger than max packet size:{bytes.Length}");
        if (!RudpDatagram.TryPeek(bytes, out var flag, out var conv))
            throw new InvalidDataException($"receive data shorter than its header:{bytes.Length}");
        if (conv != Conv)
            return false;

        var result = flag != snmp.fec_flag
            ? RudpControlBlock.Malformed
            : fec?.Input(bytes[headerSize..], block) ?? block.Input(bytes[headerSize..]);
        if (result < 0)
            throw new InvalidDataException($"rudp input err:{result}");
        snmp.recv_udp_bytes += bytes.Length;
        snmp.recv_udp_pkts++;

        while (block.NextSize is > 0 and var size)
        {
            if (size > maxPacketSize)
                throw new InvalidDataException($"rudp conn recv packet too large:{size}");
            messages.Add(block.Receive()!);
            snmp.recv_bytes += size;
            snmp.recv_pkts++;
        }
        return true;
    }

    /// <summary>A copy of the statistics as they stand.</summary>
    public Snmp GetSnmp()
    {
        snmp.SyncRudpStats(block.Stats);
        if (fec != null)
            snmp.SyncFecStats(fec.Stats);
        return snmp.Clone();
    }

    private void Emit(ReadOnlySpan<byte> packet)
    {
        var length = headerSize + packet.Length;
        packet.CopyTo(datagram.AsSpan(headerSize));
        sendDatagram(datagram.AsSpan(0, length));
        snmp.sent_udp_bytes += length;
        snmp.sent_udp_pkts++;
    }
}
