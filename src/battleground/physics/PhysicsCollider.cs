namespace Korva.Game.Battleground;

/// <summary>A body's shape and its centre at three moments of a step. Asking for another shape's measure throws.</summary>
public sealed class PhysicsCollider
{
    public enum PhysicsColliderType
    {
        ColliderTypeSphere,
        CollideTypeCylinder,
        CollideTypeAABB,
        CollideTypeCnt,
    }

    public PhysicsColliderType ty;
    public Vector3 center;

    /// <summary>The centre before the latest move, which may be a sub-step.</summary>
    public Vector3 lastCenter;

    /// <summary>The centre at the start of the whole step.</summary>
    public Vector3 oldCenter;

    public object shape = null!;

    public PhysicsColliderType Type => ty;
    public Vector3 Center => center;
    public Vector2 Position => center.ToVector2();

    /// <summary>The centre at the start of the whole step: <see cref="oldCenter"/>, not <see cref="lastCenter"/>.</summary>
    public Vector3 LastCenter => oldCenter;

    public double SphereRadius => ((shapeSphere)shape).r;
    public Vector3 AABBSize => ((shapeAABB)shape).size;
    public Bounds Box => new(center, AABBSize);
    public double CylinderRadiusWithCylinder => CylinderShape.radiusWithCylinder;
    public double CylinderRadiusWithAABB => CylinderShape.radiusWithAABB;
    public double CylinderRadiusWithSphere => CylinderShape.radiusWithSphere;
    public double CylinderHeight => CylinderShape.height;

    private shapeCylinder CylinderShape => (shapeCylinder)shape;

    public void SetCenter(Vector3 c) => center = c;

    /// <summary>Moves the collider over the ground, keeping its height.</summary>
    public void SetPosition(Vector2 pos) => center = pos.ToVector3(center.Z);

    public void SetSphereRadius(double r) => ((shapeSphere)shape).r = r;
    public void SetAABBSize(Vector3 size) => ((shapeAABB)shape).size = size;
    public void SetCylinderRadiusWithCylinder(double value) => CylinderShape.radiusWithCylinder = value;
    public void SetCylinderRadiusWithAABB(double value) => CylinderShape.radiusWithAABB = value;
    public void SetCylinderRadiusWithSphere(double value) => CylinderShape.radiusWithSphere = value;
    public void SetCylinderHeight(double value) => CylinderShape.height = value;
}
