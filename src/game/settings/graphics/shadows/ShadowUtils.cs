namespace Korva.Game;

/// <summary>Fits the light camera of projected shadows around a box of casters.</summary>
public static class ShadowUtils
{
    private static readonly List<Vector4> _vList = new(4);

    /// <summary>The camera sits on the projector's object and is already turned like the light.</summary>
    public static void SetLightCamera(Bounds box, Camera camera)
    {
        camera.Node.Position = box.Center;
        (camera.Orthographic, camera.OrthographicSize, camera.Aspect) = (true, 1, 1);

        var (min, max) = (box.Min, box.Max);
        _vList.Clear();
        foreach (var corner in (ReadOnlySpan<Vector3>)[new(max.X, max.Y, max.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, max.Z), new(min.X, max.Y, min.Z)])
            _vList.Add(new Vector4(camera.WorldToViewport(corner), 0));

        float mx = float.MinValue, my = float.MinValue;
        foreach (var point in _vList) (mx, my) = (MathF.Max(mx, MathF.Abs(point.X)), MathF.Max(my, MathF.Abs(point.Y)));

        camera.Node.Position -= Vector3.Normalize(camera.Node.Forward) * 10;
        (camera.Orthographic, camera.Aspect, camera.OrthographicSize, camera.Near, camera.Far) = (true, mx / my, 2 * my, 0, 100);
    }
}
