namespace Korva.Game;

/// <summary>Asks for a named camera shake at a place; an effect's asset name is taken without its extension.</summary>
public sealed class BattleCameraShakeEvent(Vector3 pos, string key, float magnitude) : GeneralEvent(NAME)
{
    public const string NAME = "BattleCameraShakeEvent";

    /// <summary>Scene space.</summary>
    public Vector3 Pos = pos;
    public string Key = key.EndsWith(".prefab", StringComparison.Ordinal) ? key[..key.IndexOf('.', StringComparison.Ordinal)] : key;
    public float Magnitude = magnitude;
}
