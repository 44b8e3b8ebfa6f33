using Tamblo.Engine;

namespace Korva;

/// <summary>Measures what a node and its active descendants draw. With nothing drawn, the measure is zero.</summary>
public static class GameObjectUtil
{
    public static Bounds GetRendererBounds(Node? node) => Enclose(node) ?? default;

    /// <summary>The screen rectangle around the corners of the bounds, at least one pixel each way.</summary>
    public static Rect GetScreenRectFromRendererBounds(Node? node, Camera? camera)
    {
        if (!camera.IsAlive() || Enclose(node) is not { } bounds)
            return default;

        var min = camera.WorldToScreen(bounds.Min).XY;
        var max = min + Vector2.One;
        for (var corner = 1; corner < MathUtil.CornerCount; corner++)
        {
            var point = camera.WorldToScreen(MathUtil.Corner(bounds, corner)).XY;
            (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
        }
        return Rect.FromCorners(min, max);
    }

    private static Bounds? Enclose(Node? node)
    {
        Bounds? all = null;
        foreach (var renderer in node.OrNull()?.GetAllBelow<Renderer>() ?? [])
            all = all?.Including(renderer.Bounds) ?? renderer.Bounds;
        return all;
    }
}
