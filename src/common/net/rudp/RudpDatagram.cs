using System.Buffers.Binary;

namespace Korva;

/// <summary>
/// How every datagram begins, in both directions: the error-correction flag, then the conversation number. Without error
/// correction that number is already the start of the control block's packet, so only the flag is added.
/// </summary>
public static class RudpDatagram
{
    public const int FlagNoFec = 0;
    public const int FlagFec31 = 1;
    public const int FlagFec21 = 2;

    public const int FlagSize = 1;
    public const int ConvSize = 4;

    public static bool IsKnownFlag(int flag) => flag is FlagNoFec or FlagFec31 or FlagFec21;

    /// <summary>The bytes put before a packet.</summary>
    public static int HeaderSize(int flag) => flag switch
    {
        FlagNoFec => FlagSize,
        FlagFec31 or FlagFec21 => FlagSize + ConvSize,
        _ => throw new ArgumentException($"unknown fec flag:{flag}"),
    };

    /// <summary>Says which conversation a datagram belongs to. False for one too short to tell.</summary>
    public static bool TryPeek(ReadOnlySpan<byte> datagram, out int flag, out uint conv)
    {
        var whole = datagram.Length >= FlagSize + ConvSize;
        (flag, conv) = whole ? (datagram[0], BinaryPrimitives.ReadUInt32LittleEndian(datagram[FlagSize..])) : (0, 0);
        return whole;
    }
}
