namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>How a buff's state gets on with other states.</summary>
public sealed class BuffStateDescriptor
{
    public string? Name;
    public List<string>? CancelStats;
    public List<string>? ImmuneStats;
    public int Stack;
}
