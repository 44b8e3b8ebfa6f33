/*
 * Keeps the caller's own list, not a copy, so later edits to it show up here.
 */
namespace Korva.Game;

/// <summary>Map elements changed their hit points.</summary>
public sealed class MapElementChangeEvent(List<MapElementChange> changeDatas, float serverTime) : MapPreStatusEvent(ID, serverTime)
{
    public const string ID = "MapElementChangeEvent";

    public readonly List<MapElementChange> ChangeDatas = changeDatas;
}
