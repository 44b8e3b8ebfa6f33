using System.Buffers.Binary;
using System.Numerics;

namespace Korva;

/// <summary>
/// Forward error correction. After each group of data packets it sends their XOR, from which the peer rebuilds any one of
/// them without waiting for a resend. A packet is the group's number (4 bytes), its index in the group, its kind, and a
/// shard; a data shard is a 16-bit length and the data. A group stays open while the link is idle.
/// </summary>
public sealed class FecSession
{
    public const int HeaderSize = 6;

    /// <summary>What the session adds to the data: the header and the shard's length.</summary>
    public const int Overhead = HeaderSize + sizeof(ushort);

    public const byte TypeData = 241;
    public const byte TypeParity = 242;

    private const int GroupsKept = 16;

    private readonly int dataShards;
    private readonly int maxShard;
    private readonly PacketOutput output;
    private readonly byte[] packet;
    private readonly Group sending;
    private readonly Group?[] receiving = new Group?[GroupsKept];

    public FecSession(int dataShards, int maxPacket, PacketOutput output)
    {
        this.dataShards = dataShards;
        this.output = output;
        maxShard = maxPacket - HeaderSize;
        packet = new byte[maxPacket];
        sending = new(maxShard);
    }

    public FecStats Stats { get; } = new();

    /// <summary>Sends one packet of the control block, and the parity if that completes a group.</summary>
    public void Output(ReadOnlySpan<byte> data)
    {
        var shard = packet.AsSpan(HeaderSize, sizeof(ushort) + data.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(shard, (ushort)data.Length);
        data.CopyTo(shard[sizeof(ushort)..]);
        var index = sending.Count;
        sending.Add(index, shard);
        Emit(index, TypeData, shard.Length);
        if (sending.Count < dataShards)
            return;

        sending.Sum.CopyTo(packet.AsSpan(HeaderSize));
        Emit(dataShards, TypeParity, sending.Sum.Length);
        sending.Reset(sending.Number + 1);
    }

    /// <summary>Feeds the control block whatever the packet carries or lets us rebuild. A negative result rejects it.</summary>
    public int Input(ReadOnlySpan<byte> bytes, RudpControlBlock block)
    {
        if (bytes.Length < Overhead || bytes.Length > packet.Length)
            return RudpControlBlock.Malformed;
        var number = BinaryPrimitives.ReadUInt32LittleEndian(bytes);
        var (index, kind) = (bytes[4], bytes[5]);
        var shard = bytes[HeaderSize..];
        if (index > dataShards || kind != (index < dataShards ? TypeData : TypeParity))
            return RudpControlBlock.Malformed;

        if (kind == TypeParity)
        {
            Stats.fec_parity_pkts++;
        }
        else
        {
            Stats.fec_data_pkts++;
            if (Feed(shard, block) is < 0 and var error)
                return error;
        }

        var group = receiving[number % GroupsKept] ??= new(maxShard) { Number = number };
        if ((int)(number - group.Number) > 0)
            group.Reset(number);
        if (group.Number != number || group.Has(index))
            return 0;

        // With the parity and all data shards but one added up, the sum is the missing shard.
        group.Add(index, shard);
        if (group.Count != dataShards || !group.Has(dataShards))
            return 0;
        Stats.fec_recovered++;
        return Feed(group.Sum, block);
    }

    private static int Feed(ReadOnlySpan<byte> shard, RudpControlBlock block)
    {
        var length = BinaryPrimitives.ReadUInt16LittleEndian(shard);
        var data = shard[sizeof(ushort)..];
        return length > data.Length ? RudpControlBlock.Malformed : block.Input(data[..length]);
    }

    private void Emit(int index, byte kind, int shardLength)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(packet, sending.Number);
        (packet[4], packet[5]) = ((byte)index, kind);
        output(packet.AsSpan(0, HeaderSize + shardLength));
    }

    /// <summary>The XOR of the shards of one group that have been seen, each padded with zeros to the longest.</summary>
    private sealed class Group(int maxShard)
    {
        private readonly byte[] sum = new byte[maxShard];
        private int length;
        private uint seen;

        public uint Number { get; set; }

        public int Count => BitOperations.PopCount(seen);

        public ReadOnlySpan<byte> Sum => sum.AsSpan(0, length);

        public bool Has(int index) => (seen & (1u << index)) != 0;

        public void Add(int index, ReadOnlySpan<byte> shard)
        {
            seen |= 1u << index;
            length = Math.Max(length, shard.Length);
            for (var i = 0; i < shard.Length; i++)
                sum[i] ^= shard[i];
        }

        public void Reset(uint number)
        {
            Array.Clear(sum, 0, length);
            (Number, length, seen) = (number, 0, 0);
        }
    }
}
