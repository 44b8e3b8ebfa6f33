namespace Tamblo.Engine;

/// <summary>A colour in four bytes, as vertices and pixels hold it.</summary>
public record struct Rgba8(byte R, byte G, byte B, byte A = 255)
{
    public static implicit operator Color(Rgba8 bytes) => Color.FromBytes(bytes.R, bytes.G, bytes.B, bytes.A);

    public static implicit operator Rgba8(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)(Maths.Clamp01(channel) * 255 + 0.5f);
}
