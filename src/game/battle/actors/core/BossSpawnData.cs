namespace Korva.Game;

/// <summary>A place where bosses enter, on the ground in battle space.</summary>
public sealed class BossSpawnData
{
    public int index;
    public Vector3 Position;
    public Vector3 Forward;
}
