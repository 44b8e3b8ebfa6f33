namespace Korva.Game;

/// <summary>Conversions, angles, colours and timings that the battle's code shares.</summary>
public static class BattleHelper
{
    /// <summary>The same axes; an absent vector is zero.</summary>
    public static Vector3 ProtoVector3ToPelmoVector3(proto.Vector3? v) => v is null ? Vector3.Zero : new(v.X, v.Y, v.Z);
}
