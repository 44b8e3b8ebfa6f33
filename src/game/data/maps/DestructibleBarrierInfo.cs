namespace Korva.Game;

/// <summary>A barrier that can be shot away.</summary>
public sealed class DestructibleBarrierInfo
{
    public string name = "";
    public MapInfo.Size size = new();
    public MapInfo.Vector position = new();
    public string type = "";
    public string appearance = "";
}
