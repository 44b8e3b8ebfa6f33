namespace Korva;

/// <summary>Takes the bytes of one packet or datagram. They are valid only during the call.</summary>
public delegate void PacketOutput(ReadOnlySpan<byte> packet);
