namespace Korva.Game;

/// <summary>Where shots leave a tank model, in scene axes with +Z forward.</summary>
public sealed class TankFirePointsOffset
{
    public JsonV3? Main1;
    public JsonV3? Main2;
    public JsonV3? Special1;
    public JsonV3? Special2;
    public JsonV3? Avatar;

    /// <summary>Null for a point that the tank lacks, zero for a name that is no point.</summary>
    public JsonV3? GetFireOffset(string name) => name switch
    {
        nameof(Main1) => Main1,
        nameof(Main2) => Main2,
        nameof(Special1) => Special1,
        nameof(Special2) => Special2,
        nameof(Avatar) => Avatar,
        _ => JsonV3.zero,
    };

    public string Serialize() => GameJson.Write(this);
}
