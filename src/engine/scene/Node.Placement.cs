namespace Tamblo.Engine;

// Space is left-handed: X right, Y up, Z forward. Angles are degrees.
public sealed partial class Node
{
    private Vector3 _offset;
    private Vector2 _anchorOrigin;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private Quaternion _rotation;
    private bool _moved = true;
    private int _placementVersion;

    /// <summary>
    /// Told whenever the node is marked as moved, and by what the node carries when it changes how it is drawn: the canvas
    /// that draws on the node listens, so that it knows when nothing it draws has changed since it last looked.
    /// </summary>
    internal Action? Watcher { get; set; }

    public Vector3 LocalPosition
    {
        get => _offset + new Vector3(_anchorOrigin, 0);
        set => Place(ref _offset, value - new Vector3(_anchorOrigin, 0));
    }

    /// <summary>
    /// The point of the parent's space from which <see cref="AnchoredPosition"/> is measured. A UI rectangle keeps it on its
    /// anchors, and the node moves along with it; for any other node it is zero.
    /// </summary>
    public Vector2 AnchorOrigin
    {
        get => _anchorOrigin;
        set => Place(ref _anchorOrigin, value);
    }

    /// <summary>The local X and Y, measured from <see cref="AnchorOrigin"/>. This is what a change of parent keeps.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(_offset.X, _offset.Y);
        set => Place(ref _offset, new Vector3(value, _offset.Z));
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => Place(ref _localRotation, value.Normalized);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => Place(ref _localScale, value);
    }

    /// <summary>Pitch, yaw and roll, read back in 0..360.</summary>
    public Vector3 LocalEuler
    {
        get => _localRotation.Euler;
        set => LocalRotation = Quaternion.FromEuler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent?.PointToLocal(value) ?? value;
    }

    public Quaternion Rotation
    {
        get
        {
            Settle();
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Conjugate(Parent.Rotation) * value;
    }

    /// <summary>Pitch, yaw and roll in the world, read back in 0..360.</summary>
    public Vector3 Euler
    {
        get => Rotation.Euler;
        set => Rotation = Quaternion.FromEuler(value);
    }

    /// <summary>The product of the scales from the root down; exact unless a turned node sits under an uneven scale.</summary>
    public Vector3 WorldScale
    {
        get => Parent is null ? _localScale : Parent.WorldScale * _localScale;
        set => LocalScale = Parent is null ? value : Unscale(value, Parent.WorldScale);
    }

    public Vector3 Forward
    {
        get => Rotation * Vector3.UnitZ;
        set => Rotation = Quaternion.Facing(value);
    }

    public Vector3 Right => Rotation * Vector3.UnitX;

    public Vector3 Up => Rotation * Vector3.UnitY;

    /// <summary>For row vectors, as everywhere in System.Numerics.</summary>
    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            Settle();
            return ref _localToWorld;
        }
    }

    /// <summary>The identity where a scale of zero leaves no inverse.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Changes whenever <see cref="LocalToWorld"/> may have, so that what is derived from it can be cached.</summary>
    public int PlacementVersion
    {
        get
        {
            Settle();
            return _placementVersion;
        }
    }

    public Vector3 PointToWorld(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 PointToLocal(Vector3 world) =>
        Unscale(Quaternion.Conjugate(_localRotation) * ((Parent?.PointToLocal(world) ?? world) - LocalPosition), _localScale);

    /// <summary>Turns a direction without scaling it.</summary>
    public Vector3 DirectionToWorld(Vector3 local) => Rotation * local;

    public Vector3 DirectionToLocal(Vector3 world) => Quaternion.Conjugate(Rotation) * world;

    /// <summary>Moves along the node's own axes, in world units.</summary>
    public void Move(Vector3 distance) => Position += Rotation * distance;

    /// <summary>Turns about the node's own axes.</summary>
    public void Turn(Vector3 euler) => LocalRotation *= Quaternion.FromEuler(euler);

    /// <summary>Turns in place about an axis of the world.</summary>
    public void TurnAbout(Vector3 axis, float degrees) => Rotation = Quaternion.About(axis, degrees) * Rotation;

    /// <summary>Swings around an axis through a point of the world, turning as it goes.</summary>
    public void Orbit(Vector3 point, Vector3 axis, float degrees)
    {
        Position = point + Quaternion.About(axis, degrees) * (Position - point);
        TurnAbout(axis, degrees);
    }

    /// <summary>Points <see cref="Forward"/> at a point of the world. The node's own position leaves it as it is.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var direction = target - Position;
        if (direction.Normalized != Vector3.Zero) Rotation = Quaternion.Facing(direction, up);
    }

    public void ResetPlacement() => (LocalPosition, LocalRotation, LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);

    private static Vector3 Unscale(Vector3 value, Vector3 scale) =>
        new(scale.X == 0 ? 0 : value.X / scale.X, scale.Y == 0 ? 0 : value.Y / scale.Y, scale.Z == 0 ? 0 : value.Z / scale.Z);

    private void CopyPlacement(Node source) =>
        (_offset, _anchorOrigin, _localRotation, _localScale) =
        (source._offset, source._anchorOrigin, source._localRotation, source._localScale);

    private void Place<T>(ref T part, T value) where T : IEquatable<T>
    {
        if (part.Equals(value)) return;
        part = value;
        MarkMoved();
    }

    // A node settles only after its parent has, so all below a moved node are marked already.
    private void MarkMoved()
    {
        if (_moved) return;
        _moved = true;
        Watcher?.Invoke();
        foreach (var child in _children) child.MarkMoved();
    }

    private void Settle()
    {
        if (!_moved) return;
        var local = Matrix4x4.FromPlacement(LocalPosition, _localRotation, _localScale);
        _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
        _rotation = Parent is null ? _localRotation : Parent._rotation * _localRotation;
        _placementVersion++;
        _moved = false;
    }
}
