/*
 * Gives access to a summon's muzzles by name or index, and measures their offsets from its root
 * for export as JSON.
 */
namespace Korva.Game;

/// <summary>Names the parts of a machine-gun summon's model.</summary>
public sealed class MachineGunSummonLogicHangingPoint : Component
{
    public MachineGunSummonFirePoints FirePoints { get; set; } = new();
    public Node RendererBody { get; set; } = null!;
    public Node MoveUp { get; set; } = null!;

    /// <summary>
    /// Names match exactly, case included; an unknown name gives null, as an unset muzzle does.
    /// </summary>
    public Node? GetFireTransform(string name) => name switch
    {
        nameof(MachineGunSummonFirePoints.Main1) => FirePoints.Main1,
        nameof(MachineGunSummonFirePoints.Main2) => FirePoints.Main2,
        _ => null,
    };

    /// <summary>
    /// Counts from zero: 0 is Main1, 1 is Main2.
    /// </summary>
    public Node? GetFireTransform(int index) => index switch
    {
        0 => FirePoints.Main1,
        1 => FirePoints.Main2,
        _ => null,
    };

    public MachineGunSummonFirePointsOffset GetFirePointsOffset() => new()
    {
        Main1 = FireOffsets.From(Node, FirePoints.Main1),
        Main2 = FireOffsets.From(Node, FirePoints.Main2),
    };

    /// <summary>
    /// Measures at the node's current scale.
    /// </summary>
    public string GenerateJson() => GetFirePointsOffset().Serialize();
}
