namespace Korva.Game;

/// <summary>Quantities are 32-bit on the client; larger balances stop at the ends instead of wrapping.</summary>
public static class Saturating
{
    public static int ToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public static int Add(int a, int b) => ToInt((long)a + b);
}
