namespace Korva.Game;

/// <summary>A kind of boss that a survival match can send, with the levels it comes in.</summary>
public sealed class BossData
{
    public string TankId = "";
    public int TankSeq;
    public int[] TankLevel = [];
}
