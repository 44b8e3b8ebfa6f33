namespace Korva.Game;

/// <summary>One status update of the moving actors; the lerp strategy gives it its window before emitting it.</summary>
public sealed class MapStatusEvent(
    Dictionary<int, BattleActorMoveStatus> actorEntityStatus,
    Dictionary<int, List<BattleActorMoveStatus>> partActorEntityStatus,
    float serverTime) : MapEvent(ID, serverTime)
{
    public const string ID = "MapStatusEvent";

    /// <summary>The actors with one position in this update.</summary>
    public readonly Dictionary<int, BattleActorMoveStatus> ActorEntityStatus = actorEntityStatus;

    /// <summary>The actors that passed several positions in this update, in order.</summary>
    public readonly Dictionary<int, List<BattleActorMoveStatus>> PartActorEntityStatus = partActorEntityStatus;

    /// <summary>False when the window is empty: the actors jump to their statuses.</summary>
    public bool lerp = true;

    public float lerpStartTime;
    public float lerpEndTime;
}
