namespace Korva.Game.Battleground;

/// <summary>The map element that occupies a tile.</summary>
public sealed class BarrierInfo
{
    /// <summary>The ground that the whole element covers.</summary>
    public Rect Rect;

    public double Altitude;
    public string Type = "";

    /// <summary>The element's body in the world that the grid belongs to.</summary>
    public PhysicsEntity Entity = null!;
}
