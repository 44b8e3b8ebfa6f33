namespace Korva.Game;

/// <summary>Lays a crack just above the ground, where it does not flicker with the floor.</summary>
public sealed class CrackEffect : Component
{
    protected override void OnEnable() => Node.Position = Node.Position with { Y = 0.01f };
}
