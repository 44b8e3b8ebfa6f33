namespace Tamblo.Engine;

/// <summary>Which of the buffers kept for reuse to hand out for a need: the smallest that holds it, or else the largest, which has the least to grow.</summary>
internal static class Fit
{
    /// <summary>Whether a buffer with that room suits the need better than the best found so far.</summary>
    public static bool Beats(int room, int bestRoom, int need) =>
        room >= need ? bestRoom < need || room < bestRoom : bestRoom < need && room > bestRoom;
}
