namespace Tamblo.Engine;

/// <summary>Changes the local scale of its node.</summary>
public sealed class ScaleTween() : Tween<Vector3>(Vector3.One)
{
    public override Vector3 Value
    {
        get => Node.LocalScale;
        set => Node.LocalScale = value;
    }

    protected override Vector3 Mix(Vector3 from, Vector3 to, float factor) => Vector3.Lerp(from, to, factor);
}
