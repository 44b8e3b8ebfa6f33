namespace Tamblo.Engine;

/// <summary>A component that, while enabled on a camera's node, draws on top of what that camera sees.</summary>
public interface ICameraOverlay
{
    void DrawOverlay(DrawList list);
}
