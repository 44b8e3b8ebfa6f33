namespace Korva;

/// <summary>
/// Bytes that the script layer receives as one raw string: the payload exactly as it came, never decoded as text, so
/// that scripts can parse binary messages themselves.
/// </summary>
public sealed class LuaByteBuffer(byte[]? bytes)
{
    private readonly byte[] bytes = bytes ?? [];

    public int Length => bytes.Length;

    public ReadOnlySpan<byte> Span => bytes;
}
