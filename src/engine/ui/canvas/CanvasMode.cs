namespace Tamblo.Engine;

public enum CanvasMode
{
    /// <summary>Over everything the cameras drew; one unit is one pixel, from the bottom left of the screen.</summary>
    Overlay,

    /// <summary>On a plane in front of <see cref="Canvas.Camera"/>, filling its view; without a camera it is an overlay.</summary>
    Camera,

    /// <summary>Placed in the scene like any node, and seen by every camera that shows its layer.</summary>
    World,
}
