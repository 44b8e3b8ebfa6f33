namespace Korva.Game.Battleground;

/// <summary>
/// How one projectile leaves. <paramref name="Aim"/> turns the fire point; <paramref name="Length"/> is the distance for
/// bullets and missiles and the launch speed for throws.
/// </summary>
public readonly record struct Shot(Vector2 Aim, Vector3 Forward, double Length);
