namespace Korva.Game.Battleground;

/// <summary>A half-line; <paramref name="Dir"/> need not be of unit length.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Dir);
