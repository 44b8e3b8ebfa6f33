namespace Tamblo.Engine;

/// <summary>An unchanging function through keys, cubic between them and level beyond its ends. Without keys it is 0.</summary>
[SharedByClones]
public sealed class Curve(params IEnumerable<CurveKey> keys)
{
    private readonly CurveKey[] _keys = [.. keys.OrderBy(key => key.Time)];

    public static Curve Empty { get; } = new();

    public IReadOnlyList<CurveKey> Keys => _keys;

    /// <summary>The time of the last key.</summary>
    public float Duration => _keys.Length == 0 ? 0 : _keys[^1].Time;

    public static Curve Constant(float value) => new(new CurveKey(0, value));

    /// <summary>Straight lines through points that are given in order of time.</summary>
    public static Curve Linear(params (float Time, float Value)[] points)
    {
        return new Curve(points.Select((point, i) => new CurveKey(point.Time, point.Value, SlopeFrom(i - 1), SlopeFrom(i))));

        float SlopeFrom(int i) => i < 0 || i + 1 >= points.Length
            ? 0
            : (points[i + 1].Value - points[i].Value) / (points[i + 1].Time - points[i].Time);
    }

    /// <summary>Eases out of each point and into the next.</summary>
    public static Curve Eased(params (float Time, float Value)[] points) => new(points.Select(point => new CurveKey(point.Time, point.Value)));

    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0;
        if (time <= _keys[0].Time) return _keys[0].Value;

        var next = 1;
        while (next < _keys.Length && _keys[next].Time <= time) next++;
        if (next == _keys.Length) return _keys[^1].Value;

        var (from, to) = (_keys[next - 1], _keys[next]);
        if (!float.IsFinite(from.OutSlope) || !float.IsFinite(to.InSlope)) return from.Value;

        var span = to.Time - from.Time;
        var t = (time - from.Time) / span;
        return float.Lerp(from.Value, to.Value, Maths.SmoothStep(t)) + span * t * (1 - t) * (from.OutSlope * (1 - t) - to.InSlope * t);
    }
}
