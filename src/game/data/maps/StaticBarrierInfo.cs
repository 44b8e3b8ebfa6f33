namespace Korva.Game;

/// <summary>A barrier that stays.</summary>
public sealed class StaticBarrierInfo
{
    public string name = "";
    public MapInfo.Size size = new();
    public MapInfo.Vector position = new();
}
