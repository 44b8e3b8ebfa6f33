using Korva.Game.Battleground;
using static Korva.Game.Battleground.PhysicsCollider;

namespace Korva.Game;

/// <summary>
/// Between scene vectors (floats, Y up) and the battle physics' vectors (doubles, Z up), and the size of a body.
/// A "Pelmo" vector is a scene one; "Phx" ones are the physics'.
/// </summary>
public static class PhxHelper
{
    public static BattleVector3 NewPhxVector3(float x, float y, float z) => new(x, y, z);

    /// <summary>The same axes, widened.</summary>
    public static BattleVector3 NewPhxVector3(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>The same axes, narrowed.</summary>
    public static Vector3 PhxVector3ToPelmoVector3(BattleVector3 v) => new((float)v.X, (float)v.Y, (float)v.Z);

    /// <summary>Battle space to scene space.</summary>
    public static Vector3 PhxVector3ToPelmoPhxVector3(BattleVector3 v) => new((float)v.X, (float)v.Z, (float)v.Y);

    /// <summary>Scene space to battle space.</summary>
    public static BattleVector3 PelmoPhxVector3ToPhxVector3(Vector3 v) => new(v.X, v.Z, v.Y);

    /// <summary>The place on the ground of a scene position.</summary>
    public static BattleVector2 PelmoPhxVector3ToPhxVector2(Vector3 v) => new(v.X, v.Z);

    public static BattleVector2 NewPhxVector2(float x, float y) => new(x, y);

    public static BattleVector2 NewPhxVector2(Vector2 v) => new(v.X, v.Y);

    public static Vector2 PhxVector2ToPelmoVector2(BattleVector2 v) => new((float)v.X, (float)v.Y);

    public static Battleground.Rect NewPhxRect(Tamblo.Engine.Rect r) => NewPhxRect(r.Center, r.Size);

    public static Battleground.Rect NewPhxRect(Vector2 center, Vector2 size) => new(NewPhxVector2(center), NewPhxVector2(size));

    /// <summary>A sphere's diameter on every axis; a cylinder's (diameter, height, diameter); a box's extents.</summary>
    public static Vector3 GetPhxEntitySize(PhysicsEntity e) => e.collider.ty switch
    {
        PhysicsColliderType.ColliderTypeSphere => new Vector3((float)(2 * e.collider.SphereRadius)),
        PhysicsColliderType.CollideTypeCylinder => new Vector3(
            (float)(2 * e.collider.CylinderRadiusWithCylinder), (float)e.collider.CylinderHeight, (float)(2 * e.collider.CylinderRadiusWithCylinder)),
        PhysicsColliderType.CollideTypeAABB => PhxVector3ToPelmoVector3(e.collider.AABBSize),
        _ => Vector3.Zero,
    };

    public static Vector3 GetPelmoPhxEntitySize(PhysicsEntity e) => GetPhxEntitySize(e).SwapYZ();
}
