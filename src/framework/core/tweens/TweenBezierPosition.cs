namespace Korva;

/// <summary>Moves its node along a Bézier curve.</summary>
public sealed class TweenBezierPosition : CurvedPositionTween
{
    /// <summary>The points between the two ends.</summary>
    public List<Vector3> controlPoints = [];

    /// <summary>Raised before each step, so that a listener can move the curve's points.</summary>
    public event Action? OnUpdateFn;

    public static float GetExpansionFactor(int i, int n, float t) => MathUtil.GetExpansionFactor(i, n, t);

    public static float GetPermutation(int i) => MathUtil.GetPermutation(i);

    /// <summary>Makes this the only listener of <see cref="OnUpdateFn"/>.</summary>
    public void SetOnUpdateFn(Action? callback) => OnUpdateFn = callback;

    public void ClearOnUpdateFn() => OnUpdateFn = null;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        OnUpdateFn?.Invoke();
        var degree = controlPoints.Count + 1;
        var position = GetExpansionFactor(0, degree, factor) * from + GetExpansionFactor(degree, degree, factor) * to;
        for (var i = 1; i < degree; i++)
            position += GetExpansionFactor(i, degree, factor) * controlPoints[i - 1];
        value = position;
    }
}
