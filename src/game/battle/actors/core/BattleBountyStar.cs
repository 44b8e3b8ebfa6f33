namespace Korva.Game;

/// <summary>A bounty star lying on the map, in scene space.</summary>
public sealed class BattleBountyStar
{
    public int StarId;
    public Vector3 Position;
}
