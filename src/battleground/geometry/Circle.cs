namespace Korva.Game.Battleground;

/// <summary>A circle on the ground.</summary>
public readonly record struct Circle(Vector2 Center, double Radius);
