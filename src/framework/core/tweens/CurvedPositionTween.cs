using Tamblo.Engine;

namespace Korva;

/// <summary>Moves its node between two points, along a path that the subclass gives.</summary>
public abstract class CurvedPositionTween : Tween
{
    public Vector3 from;
    public Vector3 to;

    /// <summary>Whether points are in the world, or relative to the parent.</summary>
    public bool worldSpace = true;

    public Vector3 value
    {
        get => worldSpace ? Node.Position : Node.LocalPosition;
        set
        {
            if (worldSpace)
                Node.Position = value;
            else
                Node.LocalPosition = value;
        }
    }
}
