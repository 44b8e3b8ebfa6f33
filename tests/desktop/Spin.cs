namespace Tamblo.Tests.Desktop;

/// <summary>Turns its node about the vertical at a steady speed.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 90;

    protected override void OnUpdate() => Node.TurnAbout(Vector3.UnitY, DegreesPerSecond * Time.Delta);
}
