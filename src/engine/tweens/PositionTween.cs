namespace Tamblo.Engine;

/// <summary>Moves its node. Unless it works in the world, its ends are local, and for a UI rectangle they are anchored positions.</summary>
public sealed class PositionTween() : Tween<Vector3>(Vector3.Zero)
{
    public bool InWorld { get; set; }

    public override Vector3 Value
    {
        get => InWorld ? Node.Position : Node.AnchoredPosition.WithZ(Node.LocalPosition.Z);
        set
        {
            if (InWorld) Node.Position = value;
            else Node.LocalPosition = value + Node.AnchorOrigin.WithZ(0);
        }
    }

    protected override Vector3 Mix(Vector3 from, Vector3 to, float factor) => Vector3.Lerp(from, to, factor);
}
