namespace Tamblo.Engine;

/// <summary>A component that, while enabled on a camera's node, reworks the camera's picture.</summary>
public interface IImageFilter
{
    /// <summary>Must fill the whole destination.</summary>
    void Filter(RenderTarget source, RenderTarget destination);
}

/// <summary>A component that, while enabled on a camera's node, draws on top of what that camera sees.</summary>
public interface ICameraOverlay
{
    void DrawOverlay(DrawList list);
}
