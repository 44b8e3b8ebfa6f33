namespace Tamblo.Engine;

/// <summary>Something that has things to draw, once it has been given to <see cref="Graphics.Add"/>.</summary>
public interface IDrawSource
{
    /// <summary>
    /// Called for every camera and then for the overlay. The list is drawn before the next call, so a mesh may be
    /// refilled for each.
    /// </summary>
    void Draw(DrawList list);
}
