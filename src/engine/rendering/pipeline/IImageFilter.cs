namespace Tamblo.Engine;

/// <summary>A component that, while enabled on a camera's node, reworks the camera's picture.</summary>
public interface IImageFilter
{
    /// <summary>Must fill the whole destination.</summary>
    void Filter(RenderTarget source, RenderTarget destination);
}
