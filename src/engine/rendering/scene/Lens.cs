namespace Tamblo.Engine;

/// <summary>A volume along its node's forward axis: what cameras and projectors have in common.</summary>
public abstract class Lens : Component
{
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic volume.</summary>
    public float OrthographicSize { get; set; } = 5;

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; set; } = 60;

    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000;

    /// <summary>Width over height.</summary>
    public abstract float Aspect { get; set; }

    /// <summary>View space has X to the right, Y up and Z forward. The node's scale plays no part.</summary>
    public Matrix4x4 WorldToView => Projection.WorldToView(Node.Position, Node.Rotation);

    public Matrix4x4 ViewToWorld => Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);

    public Matrix4x4 ViewToClip => Orthographic
        ? Projection.Orthographic(OrthographicSize, Aspect, Near, Far)
        : Projection.Perspective(FieldOfView, Aspect, Near, Far);

    public Matrix4x4 WorldToClip => WorldToView * ViewToClip;

    /// <summary>Half the width and height of the volume at a distance along the view.</summary>
    public Vector2 HalfSizeAt(float distance) =>
        new Vector2(Aspect, 1) * (Orthographic ? OrthographicSize : distance * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2));
}
