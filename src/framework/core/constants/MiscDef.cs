/*
 * Maps the rarities 1 to 4 to green, blue, violet and orange; indexing with another number throws
 * KeyNotFoundException.
 */
using Tamblo.Engine;

namespace Korva;

/// <summary>Constants that belong nowhere else.</summary>
public static class MiscDef
{
    public static IReadOnlyDictionary<int, Color> RarityColorDict { get; } = new Dictionary<int, Color>
    {
        [1] = new(0, 1, 0),
        [2] = new(0, 0, 1),
        [3] = new(0.5f, 0, 1),
        [4] = new(1, 0.5f, 0),
    };
}
