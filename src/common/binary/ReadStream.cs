using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Korva;

/// <summary>Reads primitives one after another from a byte array, little-endian or in network order.</summary>
/// <remarks>A read past the end throws <see cref="IndexOutOfRangeException"/> and leaves the position where it was.</remarks>
public sealed class ReadStream(byte[]? buffer, bool netOrder = false)
{
    public int Size => buffer?.Length ?? 0;

    public int Pos { get; private set; }

    public void ReadBytes(byte[] dest) => ReadBytes(dest, 0, dest?.Length ?? 0);

    public void ReadBytes(byte[]? dest, int start, int length)
    {
        if (dest is null || start < 0 || length > dest.Length - start)
            throw OutOfBound();
        Take(length).CopyTo(dest.AsSpan(start));
    }

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool() => ReadByte() != 0;

    public short ReadShort() =>
        netOrder ? BinaryPrimitives.ReadInt16BigEndian(Take(2)) : BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public int ReadInt() =>
        netOrder ? BinaryPrimitives.ReadInt32BigEndian(Take(4)) : BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadLong() =>
        netOrder ? BinaryPrimitives.ReadInt64BigEndian(Take(8)) : BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float ReadFloat() => BitConverter.Int32BitsToSingle(ReadInt());

    public double ReadDouble() => BitConverter.Int64BitsToDouble(ReadLong());

    /// <summary>A signed 16-bit byte count, then that much UTF-8.</summary>
    public string ReadString() => Encoding.UTF8.GetString(Take(ReadShort()));

    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    public Quaternion ReadQuat() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    /// <summary>Nine floats, row by row, in the upper left of an identity matrix.</summary>
    public Matrix4x4 ReadMatrix3x3() => new(
        ReadFloat(), ReadFloat(), ReadFloat(), 0,
        ReadFloat(), ReadFloat(), ReadFloat(), 0,
        ReadFloat(), ReadFloat(), ReadFloat(), 0,
        0, 0, 0, 1);

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > Size - Pos)
            throw OutOfBound();
        var bytes = buffer.AsSpan(Pos, count);
        Pos += count;
        return bytes;
    }

    private static IndexOutOfRangeException OutOfBound() => new("stream read out of bound");
}
