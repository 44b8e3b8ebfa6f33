namespace Korva.Game.Battleground;

/// <summary>A circle on the ground.</summary>
public readonly record struct Circle(Vector2 Center, double Radius);

/// <summary>A directed segment in space.</summary>
public readonly record struct Segment(Vector3 Start, Vector3 End)
{
    public double Distance => (Start - End).Magnitude;
}

/// <summary>A directed segment on the ground.</summary>
public readonly record struct Segment2(Vector2 Start, Vector2 End)
{
    public double Distance => (Start - End).Magnitude;
}

/// <summary>A half-line; <paramref name="Dir"/> need not be of unit length.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Dir);
