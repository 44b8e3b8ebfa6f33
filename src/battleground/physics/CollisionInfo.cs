using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game.Battleground;

/// <summary>One collision. The world reuses its records, so a handler that wants to keep one takes a copy.</summary>
public sealed record CollisionInfo : ICollisionInfo
{
    public CollisionInfoType Ty;
    public int E1;

    /// <summary>The second body; 0 for a wall or the ground.</summary>
    public int E2;

    public Vector3 C1;
    public Vector3 C2;
    public Vector3 Cp;

    /// <summary>The first body already lay inside the second when its move began.</summary>
    public bool Invalid;

    public CollisionInfoType Type => Ty;
    public int Entity1 => E1;
    public int Entity2 => E2;
    public Vector3 Center1 => C1;
    public Vector3 Center2 => C2;
    public Vector3 ContactPoint => Cp;
}
