namespace Korva.Game;

/// <summary>Where shots leave a machine-gun summon, from its root in world axes.</summary>
public sealed class MachineGunSummonFirePointsOffset
{
    public JsonV3 Main1 = JsonV3.zero;
    public JsonV3 Main2 = JsonV3.zero;

    public string Serialize() => GameJson.Write(this);
}
