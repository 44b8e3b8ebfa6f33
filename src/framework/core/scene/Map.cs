namespace Korva;

/// <summary>The ground and surroundings of the scene.</summary>
public abstract class Map : ScenePart
{
    public abstract string ID { get; }
}
