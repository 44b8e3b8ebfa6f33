namespace Tamblo.Engine;

/// <summary>Something that has things to draw, once it has been given to <see cref="Graphics.Add"/>.</summary>
public interface IDrawSource
{
    /// <summary>
    /// Called for every camera and then for the overlay. The list is drawn before the next call, so a mesh may be
    /// refilled for each.
    /// </summary>
    void Draw(DrawList list);

    /// <summary>
    /// Whether what it draws for the camera fills the camera's whole view with opaque pixels in front of the world, so
    /// that the camera need not draw the world behind it.
    /// </summary>
    bool Covers(Camera camera) => false;
}
