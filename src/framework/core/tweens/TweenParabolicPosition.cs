using Tamblo.Engine;

namespace Korva;

/// <summary>Throws its node: straight over the ground, and under gravity in height.</summary>
public sealed class TweenParabolicPosition : CurvedPositionTween
{
    public const float G = -10;

    public Vector3 position { get => value; set => this.value = value; }

    /// <summary>The heading in radians, from +z toward +x.</summary>
    public float dir => MathF.Atan2(to.X - from.X, to.Z - from.Z);

    /// <summary>Throws the node from where it is. Without a duration it lands at once.</summary>
    public static TweenParabolicPosition Begin(Node node, float duration, Vector3 target, bool? worldSpace = null)
    {
        var tween = Begin<TweenParabolicPosition>(node, duration);
        tween.worldSpace = worldSpace ?? tween.worldSpace;
        (tween.from, tween.to) = (tween.value, target);
        if (duration <= 0)
        {
            tween.Sample(1, isFinished: true);
            tween.Enabled = false;
        }
        return tween;
    }

    public Vector2 GetPosXZByFactor(float factor) => Vector3.Lerp(from, to, factor).XZ;

    public float GetPosYByFactor(float factor) =>
        Duration == 0 ? to.Y : float.Lerp(from.Y, to.Y, factor) + G * Duration * Duration / 2 * factor * (factor - 1);

    public Vector3 GetPosByFactor(float factor) => GetPosXZByFactor(factor).ToVector3() with { Y = GetPosYByFactor(factor) };

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    protected override void OnUpdate(float factor, bool isFinished) => value = GetPosByFactor(factor);
}
