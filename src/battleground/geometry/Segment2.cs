namespace Korva.Game.Battleground;

/// <summary>A directed segment on the ground.</summary>
public readonly record struct Segment2(Vector2 Start, Vector2 End)
{
    public double Distance => (Start - End).Magnitude;
}
