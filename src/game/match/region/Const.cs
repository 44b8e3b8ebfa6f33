using Tamblo.Engine;

namespace Korva.Game;

/// <summary>The latency bands of a region's signal and the colours of their figures.</summary>
public static class Const
{
    public const long NORMAL_RTT_BOUNDARY = 100;
    public const long BAD_RTT_BOUNDARY = 300;

    public static readonly Color GOOD_COLOR = Color.FromBytes(255, 255, 255);
    public static readonly Color NORMAL_COLOR = Color.FromBytes(255, 175, 4);
    public static readonly Color BAD_COLOR = Color.FromBytes(255, 43, 43);
}
