namespace Korva.Game.Battleground;

/// <summary>Where a tank's shots start.</summary>
public static class FirePoints
{
    /// <summary>
    /// The fire point of an index, for a tank at <paramref name="position"/> that aims along a unit direction. The offsets are in
    /// scene axes; an index without one takes the first, and a skill without any fires from the tank's foot.
    /// </summary>
    public static Vector3 GetCastAt(IReadOnlyList<JsonV3> offsets, int index, Vector2 position, Vector2 dir)
    {
        if (offsets.Count == 0)
            return position.ToVector3(0);

        var offset = offsets[index < offsets.Count ? index : 0];
        return (position + new Vector2(offset.x, offset.z).Rotate(-90).RotateBaseVector(dir)).ToVector3(offset.y);
    }
}
