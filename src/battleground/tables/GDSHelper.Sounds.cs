/*
 * Keeps the parsed music of each map and the sounds of each map element, by row id.
 * RefreshMapConfAFXParam refills both caches from the tables, and the other methods read or adjust
 * single entries.
 */
namespace Korva.Game;

public static partial class GDSHelper
{
    private static readonly Dictionary<string, AFXControlParam> mapAFXControlParamDic = [];
    private static readonly Dictionary<string, AFXParam> mapElementAFXParamDic = [];

    /// <summary>Rebuilds the music of the maps and the sounds of the map elements.</summary>
    public static void RefreshMapConfAFXParam()
    {
        Refill(mapAFXControlParamDic, map_list.dic.Values, row => GameJson.Read<AFXControlParam>(row.bgm_config));
        // Bases and towers are read as TowerAFX and every other element type as
        // DestructibleBarrierAFX, so the row's type decides which class a look-up returns.
        Refill(mapElementAFXParamDic, map_element.dic.Values, row => row.type is MapElementTypeDef.BASE or MapElementTypeDef.TOWER
            ? GameJson.Read<TowerAFX>(row.afx_config)
            : GameJson.Read<DestructibleBarrierAFX>(row.afx_config));
    }

    /// <summary>
    /// The empty record returned for an unknown map is not stored, so changes made to it are lost.
    /// </summary>
    public static AFXControlParam GetMapAFXControlParam(string mapId) => mapAFXControlParamDic.GetValueOrDefault(mapId) ?? new();

    /// <summary>
    /// An entry already present wins; remove it first to replace it. The next refresh discards
    /// entries added here.
    /// </summary>
    public static void AddMapAFXControlParam(string mapId, AFXControlParam music) => mapAFXControlParamDic.TryAdd(mapId, music);

    public static void RemoveMapAFXControlParam(string mapId) => mapAFXControlParamDic.Remove(mapId);

    public static void ClearMapAFXControlParam() => mapAFXControlParamDic.Clear();

    public static AFXParam GetMapElementAFXParam(string elementId) => mapElementAFXParamDic.GetValueOrDefault(elementId) ?? new();

    public static void AddMapElementAFXParam(string elementId, AFXParam sounds) => mapElementAFXParamDic.TryAdd(elementId, sounds);

    public static void RemoveMapElementAFXParam(string elementId) => mapElementAFXParamDic.Remove(elementId);

    public static void ClearMapElemnentAFXParam() => mapElementAFXParamDic.Clear();
}
