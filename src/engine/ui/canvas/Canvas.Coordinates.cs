namespace Tamblo.Engine;

public sealed partial class Canvas
{
    /// <summary>
    /// The screen point, in pixels from the bottom left, of a point of the world seen as the node is: through the camera of its
    /// canvas, as it stands on an overlay, or through the main camera for a node on no canvas.
    /// </summary>
    public static Vector2 WorldToScreen(Node node, Vector3 world)
    {
        var camera = node.GetAbove<Canvas>() is { } canvas ? canvas.EventCamera : Camera.Main;
        return camera is null ? world.XY : camera.WorldToScreen(world).XY;
    }

    /// <summary>Where the pivot of a UI node shows on the screen, through whatever its canvas is drawn with.</summary>
    public static Vector2 ScreenPointOf(Node node) => WorldToScreen(node, node.Position);

    /// <summary>
    /// Turns a screen point into a point of the node's own space, through the camera of its canvas; false when the point's
    /// ray misses the node's plane.
    /// </summary>
    public static bool ScreenToLocal(Node node, Vector2 screen, out Vector2 local) =>
        ScreenToLocal(node, RayThrough(node.GetAbove<Canvas>()?.EventCamera, screen), screen, out local);

    /// <summary>The ray of a screen point through a canvas's camera; none for an overlay, whose points are the screen's.</summary>
    internal static Ray? RayThrough(Camera? camera, Vector2 screen) => camera?.ScreenToRay(new Vector3(screen, 0));

    /// <summary>The same, with the ray of the point through the camera of the node's canvas already known.</summary>
    internal static bool ScreenToLocal(Node node, Ray? through, Vector2 screen, out Vector2 local)
    {
        if (through is not { } ray)
        {
            local = node.PointToLocal(new Vector3(screen, node.Position.Z)).XY;
            return true;
        }

        var normal = node.Forward;
        var facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            local = default;
            return false;
        }

        var distance = Vector3.Dot(node.Position - ray.Origin, normal) / facing;
        local = node.PointToLocal(ray.Origin + ray.Direction * distance).XY;
        return distance >= 0;
    }
}
