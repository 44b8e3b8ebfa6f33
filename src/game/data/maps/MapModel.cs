namespace Korva.Game;

/// <summary>The tile maps of every map by map id, as the package "mapconf" last brought them.</summary>
public sealed class MapModel : Model
{
    public const string ModelId = "MapModel";

    public override string ID => ModelId;

    public Dictionary<string, MapInfoV2> Maps { get; } = [];

    /// <summary>Replaces every map. A map that cannot be keyed, or a second map of the same id, is logged and left out.</summary>
    public void Rebuild(proto.MapConfResp resp)
    {
        Maps.Clear();
        foreach (var info in resp.Maps)
        {
            if (Maps.ContainsKey(info.MapId))
                Logger.LogError("duplicate map:" + info.MapId);
            else if (MapInfoV2.Deserialize(info) is { } map)
                Maps[map.Id] = map;
        }
    }

    public override void OnDestroy()
    {
        Maps.Clear();
        base.OnDestroy();
    }
}
