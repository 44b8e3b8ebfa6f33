/*
 * Assigns zero to both coordinates on construction, so untouched ones count as set.
 */
namespace proto;

public sealed partial class Vector2
{
    partial void OnConstruction() => (X, Y) = (0, 0);
}
