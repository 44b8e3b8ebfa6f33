namespace Korva.Game.Battleground;

/// <summary>Gives ids to the actors that the client spawns by itself. They all have a bit set that no server id has.</summary>
public sealed class IdGen
{
    private const int ClientBit = 1 << 28;

    private int flag;

    public int GenId() => flag = (flag + 1) | ClientBit;
}
