using System.Buffers.Binary;
using System.Numerics;

namespace Korva.Game;

/// <summary>The compact array of a server update that says where tanks and small moving actors are now.</summary>
public sealed class MoveArray
{
    public const int MaxTankId = 6;
    private const int AbsoluteFlag = 0x80;
    private const int SingleSize = 6;
    private const int DoubleSize = 10;
    private const int ShortestUseful = 4;

    /// <summary>Whether the tanks' values are 2D cells; if not, they are offsets from each tank's last cell.</summary>
    public bool Absolute { get; set; } = true;

    /// <summary>In ascending order of id, from 1 to <see cref="MaxTankId"/>.</summary>
    public List<(int ActorId, int Value)> Tanks { get; } = [];

    /// <summary>Actors with one 3D cell. At most 255.</summary>
    public List<(int ActorId, int Cell)> Singles { get; } = [];

    /// <summary>Actors with two 3D cells within the tick. At most 255.</summary>
    public List<(int ActorId, int First, int Second)> Doubles { get; } = [];

    private int TankSize => Absolute ? 3 : 2;

    public void Clear()
    {
        Tanks.Clear();
        Singles.Clear();
        Doubles.Clear();
    }

    public byte[] Encode()
    {
        var bytes = new byte[3 + Tanks.Count * TankSize + Singles.Count * SingleSize + Doubles.Count * DoubleSize];
        var rest = bytes.AsSpan(1);
        bytes[0] = (byte)(Absolute ? AbsoluteFlag : 0);
        foreach (var (id, value) in Tanks)
        {
            bytes[0] |= (byte)(1 << (id - 1));
            Put(ref rest, value, TankSize);
        }

        Put(ref rest, checked((byte)Singles.Count), 1);
        foreach (var (id, cell) in Singles)
        {
            Put(ref rest, id, 2);
            Put(ref rest, cell, 4);
        }

        Put(ref rest, checked((byte)Doubles.Count), 1);
        foreach (var (id, first, second) in Doubles)
        {
            Put(ref rest, id, 2);
            Put(ref rest, first, 4);
            Put(ref rest, second, 4);
        }

        return bytes;
    }

    /// <summary>
    /// Whether bytes that do not decode are damaged: an array too short to hold a move is how an update says that
    /// nothing moved, and holds nothing.
    /// </summary>
    public static bool HoldsMoves(ReadOnlySpan<byte> bytes) => bytes.Length >= ShortestUseful;

    /// <summary>Whether the array moves the tank.</summary>
    public bool Moves(int tankId)
    {
        foreach (var (id, _) in Tanks)
        {
            if (id == tankId)
                return true;
        }
        return false;
    }

    /// <summary>Replaces the contents. False, leaving nothing, for an array too short to hold a move or shorter than it says.</summary>
    public bool Decode(ReadOnlySpan<byte> bytes)
    {
        Clear();
        if (!HoldsMoves(bytes))
            return false;

        Absolute = (bytes[0] & AbsoluteFlag) != 0;
        int singlesAt = 1 + BitOperations.PopCount(bytes[0] & ((1u << MaxTankId) - 1)) * TankSize;
        int doublesAt = SectionEnd(bytes, singlesAt, SingleSize);
        if (SectionEnd(bytes, doublesAt, DoubleSize) > bytes.Length)
            return false;

        var rest = bytes[1..];
        for (int id = 1; id <= MaxTankId; id++)
        {
            if ((bytes[0] & (1 << (id - 1))) != 0)
                Tanks.Add((id, Take(ref rest, TankSize)));
        }

        for (int left = Take(ref rest, 1); left > 0; left--)
            Singles.Add(((short)Take(ref rest, 2), Take(ref rest, 4)));

        for (int left = Take(ref rest, 1); left > 0; left--)
            Doubles.Add(((short)Take(ref rest, 2), Take(ref rest, 4), Take(ref rest, 4)));

        return true;
    }

    private static int SectionEnd(ReadOnlySpan<byte> bytes, int start, int entrySize) =>
        start + 1 + (start < bytes.Length ? bytes[start] * entrySize : 0);

    private static void Put(ref Span<byte> target, int value, int size)
    {
        Span<byte> whole = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32BigEndian(whole, value);
        whole[^size..].CopyTo(target);
        target = target[size..];
    }

    private static int Take(ref ReadOnlySpan<byte> source, int size)
    {
        int value = 0;
        foreach (byte next in source[..size])
            value = (value << 8) | next;

        source = source[size..];
        return value;
    }
}
