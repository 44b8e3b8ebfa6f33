using System.Numerics;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>Where a node's rectangle lies on the screen, in pixels from the bottom left.</summary>
public static class ScreenPlace
{
    public static Rect Of(Node node)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        node.Get<UiRect>()!.GetScreenCorners(corners);
        return Rect.FromCorners(corners[0], corners[2]);
    }
}
