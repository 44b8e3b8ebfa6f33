namespace Korva.Game;

/// <summary>A camp's flag; the netcode keeps its holder current. The position is in scene space.</summary>
public sealed class BattleFlag
{
    public int Camp;
    public Vector3 Position;
    public bool Holding;
    public int Holder;
    public bool Respawning;

    /// <summary>Degrees.</summary>
    public int Rotate;
}
