using System.Buffers.Binary;
using System.Numerics;

namespace Korva.Game;

/// <summary>The client's <see cref="PositionCodec"/> for the running match. All vectors are in battle space.</summary>
public static class NetOptimizeHelper
{
    private const int BulletIdBit = 1 << 14;

    /// <summary>Set at match login, with <see cref="MapId"/>, before anything is decoded.</summary>
    public static GridInfo GridInfo { get; set; } = new();

    public static string MapId { get; set; } = "";

    public static map_list mapConf => map_list.dic[MapId];
    public static float tileSize => KVConfTable.Conf.map_conf.cell_size;

    /// <summary>The codec of the running match, for a caller that unpacks many positions at once.</summary>
    public static PositionCodec Codec
    {
        get
        {
            var map = mapConf;
            float cell = tileSize;
            return new(GridInfo, map.width * cell, map.height * cell);
        }
    }

    public static int Translate2D(Vector2 p) => Codec.Pack(p);
    public static Vector2 UnTranslate2D(int index) => Codec.Unpack2D(index);
    public static Vector3 UnTranslate3D(int index) => Codec.Unpack3D(index);

    /// <summary>The result is not normalised.</summary>
    public static Vector3 UnTranslateForward3D(int index) => PositionCodec.UnpackDirection(index);

    public static int DAdd(int src, int offset, out bool succ)
    {
        succ = Codec.TryMove(src, offset, out int moved);
        return moved;
    }

    /// <summary>Writes the value big-endian into an array of exactly four bytes, and leaves any other alone.</summary>
    public static void PutInt(byte[] b, int v)
    {
        if (b.Length == sizeof(int))
            BinaryPrimitives.WriteInt32BigEndian(b, v);
    }

    public static int GetBulletId(byte data) => data | BulletIdBit;
}
