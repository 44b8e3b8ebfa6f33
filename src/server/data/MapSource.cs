using proto;

namespace Korva.Server;

/// <summary>
/// The layouts and rotations of package "mapconf", beside its tables: "maps.json" holds them in the wire message's JSON
/// form. A folder without it serves no layouts.
/// </summary>
public static class MapSource
{
    public static MapConfResp Read(string dir)
    {
        var path = Path.Combine(dir, "maps.json");
        return File.Exists(path) ? (MapConfResp)PackageSource.Read(path, MapConfResp.Descriptor) : new MapConfResp();
    }
}
