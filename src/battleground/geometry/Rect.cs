namespace Korva.Game.Battleground;

/// <summary>An axis-aligned rectangle on the ground; <paramref name="Size"/> is its full width and depth.</summary>
public readonly record struct Rect(Vector2 Center, Vector2 Size)
{
    public bool IsZero => Size.IsZero;
    public Vector2 Min => Center - Size * 0.5;
    public Vector2 Max => Center + Size * 0.5;

    /// <summary>Moves every side outwards by <paramref name="ex"/>, or inwards when that is negative.</summary>
    public Rect Extend(Vector2 ex) => new(Center, Size + ex * 2);

    public bool IsCorner(Vector2 p) => (p.X == Min.X || p.X == Max.X) && (p.Y == Min.Y || p.Y == Max.Y);
}
