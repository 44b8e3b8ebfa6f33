/*
 * Assigns zero to all three coordinates on construction, so untouched ones count as set.
 */
namespace proto;

public sealed partial class Vector3
{
    partial void OnConstruction() => (X, Y, Z) = (0, 0, 0);
}
