namespace Korva;

/// <summary>A ball in space.</summary>
public record struct Sphere(Vector3 center, float radius);
