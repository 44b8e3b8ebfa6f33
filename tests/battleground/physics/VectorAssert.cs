/*
 * Asserts that two vectors lie within a distance of each other, with plane vectors lifted to
 * height 0 and compared by the same check.
 */
using Korva.Game.Battleground;

namespace Tamblo.Tests.Battleground;

/// <summary>Compares vectors that went through different roundings.</summary>
public static class VectorAssert
{
    public static void AssertNear(Vector3 expected, Vector3 actual, double tolerance = 1e-9) =>
        Assert.True((expected - actual).Magnitude <= tolerance, $"expected {expected}, got {actual}");

    public static void AssertNear(Vector2 expected, Vector2 actual) => AssertNear(expected.ToVector3(0), actual.ToVector3(0));
}
