namespace Korva.Game.Battleground;

/// <summary>A directed segment in space.</summary>
public readonly record struct Segment(Vector3 Start, Vector3 End)
{
    public double Distance => (Start - End).Magnitude;
}
