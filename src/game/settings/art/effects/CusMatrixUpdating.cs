/*
 * Each frame gives every listed material the object's present matrix and the trailing one worked
 * out the frame before, then moves the trailing pose closer.
 */
using System.Numerics;

namespace Korva.Game;

/// <summary>Feeds motion-line materials the object's pose and a pose that trails it, which catches up when it stops.</summary>
public sealed class CusMatrixUpdating : Component
{
    private Matrix4x4 _lastModelMatrix = Matrix4x4.Identity;
    private Vector3 tempPosition;
    private Quaternion tempRotation = Quaternion.Identity;

    public int m_numberOfLines { get; set; } = 10;

    public List<Material> lineRendererMat { get; set; } = [];

    public float m_speed { get; set; } = 1;

    protected override void OnStart() => (tempPosition, tempRotation) = (Node.Position, Node.Rotation);

    protected override void OnUpdate()
    {
        var current = Pose(Node.Position, Node.Rotation);
        foreach (var material in lineRendererMat)
        {
            material.SetMatrix("_CustomCurrentObject2World", current);
            material.SetMatrix("_CustomLastObject2World", _lastModelMatrix);
            material.SetFloat("_NumberOfLines", m_numberOfLines);
        }

        // A share of the remaining gap, not a distance: at speed 1 and a 0.02 s frame the trail
        // closes 2% of it.
        var follow = Time.Delta * m_speed;
        tempPosition = Vector3.Lerp(tempPosition, Node.Position, follow);
        tempRotation = Quaternion.Slerp(tempRotation, Node.Rotation, follow);
        _lastModelMatrix = Pose(tempPosition, tempRotation);
    }

    /// <summary>
    /// Row vectors make the left factor act first: the object turns in place, then moves. Swapped,
    /// it would swing around the origin. Scale is left out.
    /// </summary>
    private static Matrix4x4 Pose(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
