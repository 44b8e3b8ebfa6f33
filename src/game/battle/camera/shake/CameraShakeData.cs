namespace Korva.Game;

/// <summary>One named shake: when it starts, how far it moves on each axis, and its curve over time.</summary>
public sealed class CameraShakeData
{
    public string Key = "";

    /// <summary>Seconds from the start until the camera moves.</summary>
    public float StartTime;

    /// <summary>Amplitude on each scene axis.</summary>
    public Vector3 DirectionStrength;

    /// <summary>From elapsed seconds to curve time.</summary>
    public float Speed;

    public Curve Curve = Curve.Empty;

    /// <summary>Seconds of motion after <see cref="StartTime"/>.</summary>
    public float Duration;

    /// <summary>The same values; the curve is shared.</summary>
    public CameraShakeData Clone() => (CameraShakeData)MemberwiseClone();
}
