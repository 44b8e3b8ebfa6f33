using proto;

namespace Korva.Game;

/// <summary>The registrar of the package "mapconf": the game mode and map tables, and the tile map of every map.</summary>
public static class MapConfTable
{
    public const string PackageName = "mapconf";

    public delegate void RebuildCb(MapConfResp resp);

    private static string _originalHash = "";

    /// <summary>The version of the data that the server quotes when a team is formed.</summary>
    public static string OriginalHash => _originalHash;

    /// <summary>Called after each rebuild, with the decoded package.</summary>
    public static event RebuildCb? OnRebuild;

    public static MetadataService? MetadataService => PackageRegistrar.Service;

    public static void Init(int period) => PackageRegistrar.Init(PackageName, period, Rebuild);

    public static void Refresh(bool block, Metadata.RefreshCb? cb) => MetadataService?.RefreshMetadata(PackageName, block, cb);

    /// <summary>Refills the tables that the package lists; the others keep their rows.</summary>
    public static void Rebuild(Metadata md)
    {
        var resp = PackageRegistrar.RebuildTables<MapConfResp>(md, TablePackage.MapConf,
            resp => resp.MapConfList.Select(table => (table.Name, table.Data)));
        if (resp is null)
            return;
        _originalHash = resp.OriginalHash;

        // The caches read tables of both packages, so either one arriving rebuilds them.
        GDSHelper.RebuildCache();
        PackageRegistrar.Announce(PackageName, OnRebuild, resp);
    }
}
