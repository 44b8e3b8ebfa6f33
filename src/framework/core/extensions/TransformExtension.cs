/*
 * Rewrites chosen coordinates of a node's scale or position by reading the whole vector, replacing
 * the named components and assigning it back, so the others keep their values. The Vector2 forms
 * unpack into the float forms. ClearChildren instead detaches and destroys the direct children.
 */
using Tamblo.Engine;

namespace Korva;

/// <summary>Changes single coordinates of a node's placement. Positions are in the world unless named local.</summary>
public static class TransformExtension
{
    public static void SetScaleX(this Node node, float x) => node.LocalScale = node.LocalScale with { X = x };

    public static void SetScaleY(this Node node, float y) => node.LocalScale = node.LocalScale with { Y = y };

    public static void SetScaleZ(this Node node, float z) => node.LocalScale = node.LocalScale with { Z = z };

    public static void SetX(this Node node, float x) => node.Position = node.Position with { X = x };

    public static void SetY(this Node node, float y) => node.Position = node.Position with { Y = y };

    public static void SetZ(this Node node, float z) => node.Position = node.Position with { Z = z };

    public static void SetXY(this Node node, float x, float y) => node.Position = node.Position with { X = x, Y = y };

    public static void SetXY(this Node node, Vector2 xy) => node.SetXY(xy.X, xy.Y);

    public static void SetXZ(this Node node, float x, float z) => node.Position = node.Position with { X = x, Z = z };

    /// <summary>
    /// The vector's Y is the ground's Z: (3, 5) puts the node at X 3 and Z 5 and keeps its height.
    /// </summary>
    public static void SetXZ(this Node node, Vector2 xz) => node.SetXZ(xz.X, xz.Y);

    public static void SetLocalX(this Node node, float x) => node.LocalPosition = node.LocalPosition with { X = x };

    public static void SetLocalY(this Node node, float y) => node.LocalPosition = node.LocalPosition with { Y = y };

    public static void SetLocalZ(this Node node, float z) => node.LocalPosition = node.LocalPosition with { Z = z };

    public static Vector2 GetXZ(this Node node) => node.Position.XZ;

    /// <summary>
    /// ToVector3 gives a height of 0, so the sum leaves Y as it was.
    /// </summary>
    public static void AddXZ(this Node node, Vector2 distance) => node.Position += distance.ToVector3();

    /// <summary>Leaves the node without children at once; they are destroyed when the frame's updates are over.</summary>
    public static void ClearChildren(this Node node)
    {
        // Detaching changes the node's children during the walk, so it runs over a copy.
        foreach (var child in node.Children.ToArray())
        {
            // Destruction waits for the end of the updates, so without this step the node would
            // still hold the child until then.
            child.SetParent(null, keepWorldPlacement: true);
            child.Destroy();
        }
    }
}
