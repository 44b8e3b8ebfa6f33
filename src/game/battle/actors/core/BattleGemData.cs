/*
 * Decodes a gem from either network message through one shared path, with its id as
 * culture-invariant text.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>A gem on the ground, in scene space.</summary>
public sealed record BattleGemData(string ActorId, Vector3 PelmoPos, Vector3 PelmoForward)
{
    public static BattleGemData Deserialize(proto.BattleGemRespawn gem) => Decode(gem.ActorId, gem.Center, gem.Forward);

    public static BattleGemData Deserialize(proto.GemInfo gem) => Decode(gem.GemId, gem.Center, gem.Forward);

    /// <summary>
    /// Battle space has its height in Z, scene space in Y: (1, 2, 3) becomes (1, 3, 2).
    /// </summary>
    private static BattleGemData Decode(int id, int center, int forward) => new(
        id.ToString(CultureInfo.InvariantCulture),
        NetOptimizeHelper.UnTranslate3D(center).SwapYZ(),
        NetOptimizeHelper.UnTranslateForward3D(forward).SwapYZ());
}
