/*
 * Reads and writes the field of view through Require, so either access throws when the node has no
 * Camera.
 */
namespace Tamblo.Engine;

/// <summary>Zooms the camera on its node.</summary>
public sealed class FieldOfViewTween() : Tween<float>(45)
{
    public override float Value
    {
        get => Node.Require<Camera>().FieldOfView;
        set => Node.Require<Camera>().FieldOfView = value;
    }

    protected override float Mix(float from, float to, float factor) => float.Lerp(from, to, factor);
}
