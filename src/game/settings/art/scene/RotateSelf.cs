namespace Korva.Game;

/// <summary>Turns its object about its own axes by so many degrees every frame.</summary>
public sealed class RotateSelf : Component
{
    public Vector3 Speed { get; set; }

    protected override void OnUpdate() => Node.Turn(Speed);
}
