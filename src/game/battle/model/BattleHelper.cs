namespace Korva.Game;

/// <summary>Conversions, angles, colours and timings that the battle's code shares.</summary>
public static class BattleHelper
{
    /// <summary>The same axes; an absent vector is zero.</summary>
    public static Vector3 ProtoVector3ToPelmoVector3(proto.Vector3? v) => v is null ? Vector3.Zero : new(v.X, v.Y, v.Z);

    /// <summary>Half the width of the model's map, in world units; 0 without a map.</summary>
    public static float GetMapRadiusH(BattleModel? model) => (model?.MapData?.width ?? 0) / 2;

    /// <summary>Half the height of the model's map, in world units; 0 without a map.</summary>
    public static float GetMapRadiusV(BattleModel? model) => (model?.MapData?.height ?? 0) / 2;
}
