namespace Korva.Game;

/// <summary>
/// Moves the camera by a shake record's curve, weaker the farther its source lies from the middle of the view, and not
/// at all beyond the shake range. A new shake replaces a running one only when its source is closer to that middle.
/// </summary>
public sealed class CameraShake : Component
{
    public static readonly Vector3 NoSource = new(float.MaxValue);

    public float magnitude = 1;
    public float StartTime;
    public Vector3 DirectionStrength = Vector3.UnitY;
    public float Speed = 1;
    public Curve Curve = Curve.Eased((0, 0), (0.13f, 0.4f), (0.33f, -0.33f), (0.5f, 0.17f), (0.71f, -0.12f), (1, 0));
    public float Duration = 1;
    public float timer;
    public Vector3 thisPosition;
    public Vector3 shakePosition;
    public bool Start;
    public Node? CatchedCamTrans;
    public Vector3 catchedEftPos = NoSource;
    public float ShakeRange = 10;
    public float ShakeRatioMin = 0.2f;
    public string Key = "";

    private Node CamTrans => CatchedCamTrans ?? Node;

    /// <summary>The ground distance between the middle of the view and a point.</summary>
    public float DistanceToViewCentre(Vector3 point)
    {
        var centre = CenterAudioListenerCameraAI.GroundPoint(CamTrans.Position, CamTrans.Forward);
        return Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(point.X, point.Z));
    }

    public void ReceiveShake(CameraShakeData data, Vector3 eftPos, float magnitude)
    {
        var distance = DistanceToViewCentre(eftPos);
        if (distance > ShakeRange)
            return;
        if (Start)
        {
            if (distance >= DistanceToViewCentre(catchedEftPos))
                return;
            StopShake();
        }
        this.magnitude = magnitude;
        SetData(data);
        catchedEftPos = eftPos;
        StartShake();
    }

    public void StartShake()
    {
        if (Start)
            return;
        Start = true;
        Reset();
    }

    public void StopShake()
    {
        Start = false;
        Reset();
    }

    public void Reset()
    {
        timer = 0;
        shakePosition = Vector3.Zero;
    }

    public void SetData(CameraShakeData data) =>
        (StartTime, DirectionStrength, Speed, Duration, Curve) = (data.StartTime, data.DirectionStrength, data.Speed, data.Duration, data.Curve);

    /// <summary>One step of the running shake; the host runs one every frame and the follow camera one more.</summary>
    public void Step()
    {
        if (!Start)
            return;
        if (timer >= StartTime)
        {
            var cam = CamTrans;
            thisPosition = cam.Position - shakePosition;
            var attenuation = 1f;
            if (!HasNoSource(catchedEftPos))
            {
                var distance = DistanceToViewCentre(catchedEftPos);
                attenuation = distance > ShakeRange ? 0 : 1 + (ShakeRatioMin - 1) * (distance / ShakeRange);
            }
            var v = Curve.Evaluate((timer - StartTime) * Speed);
            shakePosition = v * DirectionStrength * attenuation * magnitude;
            cam.Position = thisPosition + shakePosition;
        }
        timer += Time.Delta;
        if (timer >= Duration + StartTime)
            StopShake();
    }

    protected override void OnUpdate() => Step();

    private static bool HasNoSource(Vector3 source) =>
        MathUtil.FloatEqual(source.X, float.MaxValue) || MathUtil.FloatEqual(source.Y, float.MaxValue) || MathUtil.FloatEqual(source.Z, float.MaxValue);
}
