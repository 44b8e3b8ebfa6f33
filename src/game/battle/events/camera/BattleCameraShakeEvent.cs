namespace Korva.Game;

/// <summary>Asks for a named camera shake at a place.</summary>
public sealed class BattleCameraShakeEvent(Vector3 pos, string key, float magnitude) : GeneralEvent(NAME)
{
    public const string NAME = "BattleCameraShakeEvent";

    /// <summary>Scene space.</summary>
    public Vector3 Pos = pos;
    public string Key = key;
    public float Magnitude = magnitude;
}
