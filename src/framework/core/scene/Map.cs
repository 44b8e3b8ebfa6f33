namespace Korva;

/// <summary>The ground and surroundings of the scene.</summary>
public abstract class Map : ScenePart
{
    public abstract string ID { get; }
}

/// <summary>The map while there is no other.</summary>
public sealed class NullMap : Map
{
    public override string ID => "NullMap";

    public override void OnStart() => Logger.LogMsg("null terrain start");

    public override void OnDestroy() => Logger.LogMsg("null terrain destroy");
}
