/*
 * Draws wireframe shapes as lines through DebugDraw. The rectangle helpers place 2D corners in
 * space and hand them to DrawOutline, while the box helpers end in DrawEdges. The DrawDebug
 * methods draw only when IsDebug is set; DrawEdges and DrawOutline do not check it, so their
 * direct callers decide.
 */
using Tamblo.Engine;

namespace Korva;

public static partial class SysUtil
{
    public static void DrawDebugRectInXY(Rect rect, float depth, Color color) =>
        DrawDebugRect(rect, color, point => new Vector3(point, depth));

    /// <summary>The rectangle's y runs along z.</summary>
    public static void DrawDebugRectInXZ(Rect rect, float height, Color color) =>
        DrawDebugRect(rect, color, point => new Vector3(point.X, height, point.Y));

    public static void DrawDebugDimension(Vector3 dimensions, MathUtil.BoundOriginType origin, Vector3 position, Color color) =>
        DrawDebugBounds(MathUtil.DimensionToBound(dimensions, origin), Matrix4x4.CreateTranslation(position), color);

    public static void DrawDebugBounds(Bounds bounds, Matrix4x4 matrix, Color color)
    {
        if (IsDebug)
            DrawEdges(bounds, matrix, color);
    }

    internal static void DrawEdges(Bounds bounds, Matrix4x4 matrix, Color color)
    {
        // An edge joins two corners whose numbers differ in one bit.
        for (var corner = 0; corner < MathUtil.CornerCount; corner++)
        {
            for (var bit = 1; bit < MathUtil.CornerCount; bit <<= 1)
            {
                // Only the end with the bit clear draws, so no edge is drawn twice: with eight
                // corners, corner 1 draws to 3 and 5.
                if ((corner & bit) == 0)
                    DebugDraw.Line(Placed(corner), Placed(corner | bit), color);
            }
        }

        Vector3 Placed(int corner) => Vector3.Transform(MathUtil.Corner(bounds, corner), matrix);
    }

    internal static void DrawOutline(ReadOnlySpan<Vector3> corners, Color color)
    {
        // The modulo closes the loop: with four corners, the last line runs from 3 to 0.
        for (var i = 0; i < corners.Length; i++)
            DebugDraw.Line(corners[i], corners[(i + 1) % corners.Length], color);
    }

    private static void DrawDebugRect(Rect rect, Color color, Func<Vector2, Vector3> place)
    {
        // The corners must follow the perimeter, since DrawOutline joins neighbours; swapping two
        // adjacent ones would draw diagonals.
        if (IsDebug)
            DrawOutline([place(rect.Min), place(new(rect.X, rect.YMax)), place(rect.Max), place(new(rect.XMax, rect.Y))], color);
    }
}
