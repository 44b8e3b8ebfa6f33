namespace Korva.Game;

/// <summary>
/// An event of the battle's time line, always emitted as "MapEvent"; its <see cref="id"/> tells the kind and
/// <see cref="ServerTime"/> the server time of the update that brought it.
/// </summary>
public abstract class MapEvent(string id, float serverTime) : GeneralEvent(NAME)
{
    public const string NAME = "MapEvent";

    public readonly string id = id;
    public float ServerTime = serverTime;
}
