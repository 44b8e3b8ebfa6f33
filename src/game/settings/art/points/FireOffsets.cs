namespace Korva.Game;

/// <summary>Measures fire points from the hanging point that names them.</summary>
internal static class FireOffsets
{
    /// <summary>In world axes, not turned into the model's; a point left empty is at zero.</summary>
    public static JsonV3 From(Node hanging, Node? point) =>
        point.IsAlive() ? JsonV3.Convert(point.Position - hanging.Position) : JsonV3.zero;
}
